using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;



namespace Tallstack.StoreWriter;

/// <summary>
/// Opens the store in a folder and either writes "k" + i = i for i = 0, 1, 2 ... printing each i once
/// its write has returned ("write"), or prints "ready" and holds the store until stdin closes ("hold").
/// The tests kill it with SIGKILL part-way.
/// </summary>
public static class Program
{
    private const int WriteLimit = 1_000_000;

    public static int Main(string[] args)
    {
        if (args is not [var mode and ("write" or "hold"), var folder])
        {
            Console.Error.WriteLine("usage: Tallstack.StoreWriter write|hold <data folder>");
            return 64;
        }

        SqliteStore store;
        try
        {
            store = StoreOpener.Open(folder, new TextWriterLog(Console.Error), new FixedLocalClock(DateTime.Now));
        }
        catch (StoreException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        using (store)
        {
            if (mode == "hold")
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
                Console.In.ReadToEnd();
                return 0;
            }

            // Bounded, and a closed stdout ends the loop too, so an orphan never runs for long.
            for (var i = 0; i < WriteLimit; i++)
            {
                store.SetInt("k" + i, i);
                Console.Out.WriteLine(i);
                Console.Out.Flush();
            }
        }
        return 0;
    }
}
