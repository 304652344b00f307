namespace Dovemarsh.Platform.Ads;

/// <summary>The three ways a load can end.</summary>
public enum LoadResult
{
    Fill,
    Error,
    Nothing,
}
