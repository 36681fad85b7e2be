namespace Quorvel.Engine.Scenes;

/// <summary>
/// A value held by a component that each copy of the component must have its own of (a widget's listener list):
/// copying a template gives the copy a fresh one with the same content instead of sharing it.
/// </summary>
internal interface IOwnedPerCopy
{
    object CopyForNewOwner();
}
