namespace Engine;

/// <summary>Where a tween goes into a sequence.</summary>
internal enum SequenceInsert
{
    Append,
    Join,
    Insert,
    Prepend,
}
