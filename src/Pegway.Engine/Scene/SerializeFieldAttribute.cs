namespace Pegway.Engine.Scene;

/// <summary>
/// Marks a non-public field of a behaviour as authored state that copies carry. Public fields are
/// copied anyway; other non-public fields start fresh in a copy (their initial values).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
