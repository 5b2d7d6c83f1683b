using Hexanaut.Content.World;
using Hexanaut.Desktop.Hosting;

namespace Hexanaut.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        TerminalConsole.AttachOnWindows();
        var (options, error) = HostOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.CheckMaps)
        {
            return MapCheckCommand.Run(options.CheckMapsDir, Console.Out);
        }

        InputRecordingFile? replay = null;
        if (options.Replay is { } replayPath)
        {
            // Read whole before anything starts: a recording that does not fit plays nothing.
            var (file, problem) = InputRecordingFile.Read(replayPath);
            if (file is null)
            {
                Console.Error.WriteLine($"error: {problem}");
                return 2;
            }

            replay = file;
            options = options with { Seed = file.Seed, StartAt = file.StartAt, Fresh = file.StartAt is null };
        }

        if (options.StartAt is { } at)
        {
            // Checked before the data folder is touched: a level that does not exist wipes nothing.
            string? problem;
            try
            {
                problem = DesignerStart.Problem(WorldContent.LoadWorlds(options.MapsDir), at.World, at.Level);
            }
            catch (LevelMapException e)
            {
                Console.Error.WriteLine($"error: bad level data: {e.Message}");
                return 1;
            }

            if (problem is not null)
            {
                Console.Error.WriteLine($"error: --level {at.World}:{at.Level}: {problem}.");
                return 2;
            }
        }

        // Listening from the start: a SIGTERM while the game loads still quits it with the quit save.
        using var signals = QuitSignals.Listen();
        GameSession session;
        try
        {
            session = GameSession.Open(options, replay);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        catch (LevelMapException e)
        {
            // The game refuses to start on bad content rather than play a broken level.
            Console.Error.WriteLine($"error: bad level data: {e.Message}");
            return 1;
        }

        using (session)
        {
            InputTape? tape;
            try
            {
                tape = InputTape.Open(options, session, replay);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"error: {e.Message}");
                return 1;
            }

            using (tape)
            {
                return options.Headless ? HeadlessRun.Run(options, session, signals, tape) : new DesktopHost(options, session, signals, tape).Run();
            }
        }
    }
}
