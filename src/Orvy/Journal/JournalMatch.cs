namespace Orvy.Journal;

/// <summary>A card found by a search: its path and day, its name, the part of its note around the match, and its album index (−1 when not kept).</summary>
public readonly record struct JournalMatch(string CardPath, string Day, string Name, string Snippet, int AlbumIndex);
