namespace Quorvel.Game.Core;

/// <summary>A record type with this mark is loaded from the app's resources under its type name instead of made fresh.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LoadAssetFromAttribute : Attribute;
