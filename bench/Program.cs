namespace Dovemarsh.Bench;

/// <summary>Prints the game's performance figures.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
