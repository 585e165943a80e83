using Tallstack.Game.Levels;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;



namespace Tallstack.Game.Track;

/// <summary>
/// Makes the level files loadable as assets: engine.Assets.Load("LEVEL_7") reads LEVEL_7.json from the
/// levels folder once and returns its template. A name with no file gives null; a file that does not parse
/// is logged ("Level file LEVEL_7.json: ...") and gives null, so no level clone is made; the library keeps the
/// line as the template's problem, so the one who asked can tell a damaged file from a missing one.
/// </summary>
public static class LevelAssets
{
    /// <summary>
    /// The "levels" folder next to the game, where the build copies the files (beside the single-file build
    /// too, which has no assembly location of its own).
    /// </summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    public static void Install(Engine engine, string? folder = null)
    {
        var root = folder ?? DefaultFolder;
        // Parsed files, good or bad: each is read once per install.
        var parsed = new Dictionary<int, Template?>();
        engine.Assets.AddLoader(name =>
        {
            if (LevelNames.ParseTemplateName(name) is not { } level) return null;
            if (parsed.TryGetValue(level, out var known)) return known;
            var path = Path.Combine(root, LevelNames.FileName(level));
            if (!File.Exists(path)) return null;
            Template? template = null;
            try
            {
                template = LevelBuilder.CreateTemplate(LevelParser.ParseFile(path));
            }
            catch (LevelFormatException e)
            {
                var problem = $"Level file {LevelNames.FileName(level)}: {e.Detail}";
                engine.Log.Info(problem);
                engine.Assets.ReportProblem(name, problem);
            }
            parsed[level] = template;
            return template;
        });
    }
}
