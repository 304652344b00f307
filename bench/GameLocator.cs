namespace Dovemarsh.Bench;

/// <summary>Finds the built game: --game, else the Release build, else the Debug build of src/desktop.</summary>
public static class GameLocator
{
    public static bool TryFind(string? given, out string path)
    {
        if (given is not null)
        {
            path = Path.GetFullPath(given);
            if (File.Exists(path))
            {
                return true;
            }
            Console.Error.WriteLine($"No game at {path}.");
            return false;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Dovemarsh.sln")))
            {
                continue;
            }
            foreach (var config in new[] { "Release", "Debug" })
            {
                path = Path.Combine(dir.FullName, "src", "desktop", "bin", config, "net10.0", "Dovemarsh");
                if (File.Exists(path))
                {
                    return true;
                }
            }
            // Ends the climb at the nearest solution folder, so a checkout nested inside another
            // never picks up the outer one's build.
            break;
        }
        path = "";
        Console.Error.WriteLine("The game is not built: run dotnet build -c Release src/desktop (or pass --game PATH).");
        return false;
    }

    /// <summary>This build, and the other build --game names (null when none is given); false, said why, when either is missing.</summary>
    public static bool TryFindBoth(BenchOptions options, out string current, out string? other)
    {
        other = null;
        if (!TryFind(null, out current))
        {
            return false;
        }
        if (options.GamePath is null)
        {
            return true;
        }
        if (!TryFind(options.GamePath, out var found))
        {
            return false;
        }
        other = found;
        return true;
    }
}
