namespace Orvy.Journal;

/// <summary>The answer to "Did you do it?" for a card's day.</summary>
public enum DoneMark
{
    Done,
    Partly,
    NotYet,
}
