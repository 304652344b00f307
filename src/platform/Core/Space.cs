namespace Dovemarsh.Platform.Core;

/// <summary>Frame of reference for a rotation.</summary>
public enum Space
{
    Self,
    World,
}
