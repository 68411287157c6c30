/*
 * Compares two saves for the save file tests and converts between a DateTime and its raw 64 bits.
 * Same compares times through Raw, because DateTime equality looks at ticks alone and would miss a
 * changed kind.
 */
using System.Runtime.CompilerServices;
using Orvy.Core;

namespace Orvy.Tests.Core;

internal static class SaveAssert
{
    public static ulong Raw(DateTime value) => Unsafe.BitCast<DateTime, ulong>(value);

    /// <summary>
    /// The shift binds tighter than the or, so kind fills the top two bits above 62 bits of ticks.
    /// It must be 0 to 3: kind 2 gives a local time, and 3 a local time in the repeated hour.
    /// </summary>
    public static DateTime Time(long ticks, int kind) => Unsafe.BitCast<ulong, DateTime>((ulong)ticks | (ulong)kind << 62);

    /// <summary>Same values, date-time bits, list contents, capacities, change counters and stored integer slots.</summary>
    public static void Same(Save expected, Save actual)
    {
        Assert.Equal(Raw(expected.LastFlippedTime), Raw(actual.LastFlippedTime));
        Assert.Equal(expected.CardFlipped, actual.CardFlipped);
        Assert.Equal(expected.CurrentCardNumber, actual.CurrentCardNumber);
        Assert.Equal(expected.CurrentCardName, actual.CurrentCardName);
        Assert.Equal(expected.NewCardAdded, actual.NewCardAdded);
        Assert.Equal(expected.DisplayNewCardMarker, actual.DisplayNewCardMarker);
        Assert.Equal(expected.CurrentBackgroundPath, actual.CurrentBackgroundPath);

        // List equality covers the elements only, so capacity and version need their own checks.
        Assert.Equal(expected.UsedCardNumbers, actual.UsedCardNumbers);
        Assert.Equal(expected.UsedCardNumbers.Capacity, actual.UsedCardNumbers.Capacity);
        Assert.Equal(expected.UsedCardNumbers.Version, actual.UsedCardNumbers.Version);

        // Equal counts are established first, so the loop can index both lists.
        Assert.Equal(expected.PersonalAlbum.Count, actual.PersonalAlbum.Count);
        Assert.Equal(expected.PersonalAlbum.Capacity, actual.PersonalAlbum.Capacity);
        Assert.Equal(expected.PersonalAlbum.Version, actual.PersonalAlbum.Version);
        for (int i = 0; i < expected.PersonalAlbum.Count; i++)
        {
            Assert.Equal(Raw(expected.PersonalAlbum[i].SavedTime), Raw(actual.PersonalAlbum[i].SavedTime));
            Assert.Equal(expected.PersonalAlbum[i].CardPath, actual.PersonalAlbum[i].CardPath);
        }
    }
}
