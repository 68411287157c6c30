namespace Orvy.Core.SaveFile;

/// <summary>
/// A date-time as the file holds it ([MS-NRBF] 2.1.1.4): ticks in the low 62 bits, the kind in the top 2
/// (0 unspecified, 1 UTC, 2 local, 3 local in the repeated hour at the end of daylight saving time).
/// <see cref="DateTime"/> keeps exactly these 64 bits, kind 3 included (it reports Local), so the raw value
/// is carried through a read and a write unchanged.
/// </summary>
internal static class SaveDateTime
{
    private const ulong TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    public static ulong ToRaw(DateTime value) => System.Runtime.CompilerServices.Unsafe.BitCast<DateTime, ulong>(value);

    /// <summary>False when the ticks lie beyond 9999-12-31, which no date-time can hold.</summary>
    public static bool TryFromRaw(ulong raw, out DateTime value)
    {
        if ((raw & TicksMask) > (ulong)DateTime.MaxValue.Ticks)
        {
            value = default;
            return false;
        }
        value = System.Runtime.CompilerServices.Unsafe.BitCast<ulong, DateTime>(raw);
        return true;
    }

    /// <summary>The top two bits: 0 to 3.</summary>
    public static int KindBits(DateTime value) => (int)(ToRaw(value) >> 62);
}
