using Orvy.Journal;

namespace Orvy.Review;

/// <summary>One card of the cycle under review: its face key, name and science area, the day it was today's card when that is known, and what the journal holds for that day.</summary>
public sealed record CycleCard(string CardPath, string Name, string Area, DateOnly? Day, JournalEntry? Entry);
