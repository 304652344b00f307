namespace Dovemarsh.Platform.Ads;

/// <summary>An object of the network that can be destroyed; a destroyed one raises nothing more.</summary>
public interface IAdObject
{
    bool IsDestroyed { get; }
}
