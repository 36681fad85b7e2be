namespace Quorvel.Game.Core;

/// <summary>Whether a placement is read and written relative to the parent (self) or in world axes.</summary>
public enum Space
{
    World,
    Self,
}
