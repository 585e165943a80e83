/*
 * Checks how a display name is tried against a server and what the game does when none answers.
 * The probe is called directly, first on a Unix socket that the test opens and closes itself, then
 * on names that lead nowhere. The last test starts the executable and reads its exit code and
 * message.
 */
using System.Net.Sockets;
using Tallstack.Desktop.Launch;
using Tallstack.Desktop.Tests.Support;

namespace Tallstack.Desktop.Tests.Units;

public class DisplayProbeTests
{
    [Fact]
    public void A_display_answers_only_while_its_socket_listens()
    {
        var folder = Directory.CreateTempSubdirectory("tallstack-display-");
        try
        {
            // The display name is the path of the socket itself, so no X server or free display
            // number is needed.
            var display = Path.Combine(folder.FullName, "X:0");
            using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            {
                server.Bind(new UnixDomainSocketEndPoint(display));
                // Listening is enough for an answer: the test never accepts the connection or
                // speaks the X protocol.
                server.Listen(4);
                Assert.True(DisplayProbe.Answers(display));
            }
            Assert.False(DisplayProbe.Answers(display));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-colon")]
    [InlineData(":x")]
    [InlineData(":-1")]
    [InlineData(":4871")] // nothing listens there
    public void Names_that_lead_to_no_server_do_not_answer(string display) => Assert.False(DisplayProbe.Answers(display));

    [Theory]
    [InlineData(null)]
    [InlineData(":4871")]
    public void A_window_with_no_server_is_a_clear_message_and_exit_code_1(string? display)
    {
        var folder = Directory.CreateTempSubdirectory("tallstack-nodisplay-");
        try
        {
            var result = ExecutableRunner.Run(["--data-dir", folder.FullName], new Dictionary<string, string?> { ["DISPLAY"] = display });

            Assert.Equal(1, result.ExitCode);
            // Only the last line is compared, so other error output may come before the message.
            Assert.Equal(DisplayProbe.NoDisplayMessage, result.Error.Trim().Split('\n')[^1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
