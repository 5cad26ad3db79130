namespace Stomptown.Engine.Storage;

/// <summary>The type of a stored entry.</summary>
internal enum StoreEntryKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}
