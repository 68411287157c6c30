/*
 * Builds one valid file with the writer, then damages copies of it by cutting, flipping bytes and
 * swapping length fields. The damaged copies go through the local Read, which reports loaded or
 * refused and itself fails the test on another exception or on too much allocation. The byte
 * patterns in HugeLengths must occur in the file from MakeRealFile, so the two have to change
 * together.
 */
using Orvy.Core;
using Orvy.Core.SaveFile;

namespace Orvy.Tests.Core;

/// <summary>Damaged files either load or are refused with <see cref="SaveFormatException"/>, and never cost more memory than their size warrants.</summary>
public class SaveFileCorruptionTests
{
    private static readonly byte[] RealFile = MakeRealFile();

    [Fact]
    public void EveryTruncationIsRefused()
    {
        // Lengths run from 0 to one byte short of the whole file, so even losing just the last
        // byte must be refused.
        for (int length = 0; length < RealFile.Length; length++)
            Assert.Equal(Outcome.Refused, Read(RealFile[..length], $"cut at {length}"));
    }

    [Fact]
    public void FlippedBytesLoadOrAreRefused()
    {
        // The masks flip the lowest bit, the highest bit and all eight: 0x07 becomes 0x06, 0x87
        // and 0xF8.
        foreach (byte mask in new byte[] { 0x01, 0x80, 0xFF })
        {
            for (int at = 0; at < RealFile.Length; at++)
            {
                var damaged = (byte[])RealFile.Clone();
                damaged[at] ^= mask;
                // The outcome is ignored, because a changed byte inside a text or number can still
                // give a valid file. The checks are those inside Read.
                Read(damaged, $"byte 0x{at:X} ^ 0x{mask:X2}");
            }
        }
    }

    /// <summary>
    /// Each row gives a field, the bytes to find and the bytes to put there. The patterns rest on
    /// the written layout: integer array 7 has 4 slots, album array 8 has 8, and its 6 entries
    /// leave a null run of 2.
    /// </summary>
    public static TheoryData<string, NrbfBytes, NrbfBytes> HugeLengths => new()
    {
        // The 5-byte 7-bit length 0x7FFFFFFF in front of a class name.
        { "string length", new NrbfBytes().Str("SavedCard"), new NrbfBytes().U8(0xFF).U8(0xFF).U8(0xFF).U8(0xFF).U8(0x07).U8(0x53) },
        { "integer array length", new NrbfBytes().U8(15).I32(7).I32(4), new NrbfBytes().U8(15).I32(7).I32(int.MaxValue) },
        { "album array length", new NrbfBytes().U8(0).I32(1).I32(8).U8(4), new NrbfBytes().U8(0).I32(1).I32(int.MaxValue).U8(4) },
        { "null run count", new NrbfBytes().U8(13).U8(2), new NrbfBytes().U8(14).I32(int.MaxValue) },
        { "member count", new NrbfBytes().Str("Save").I32(9), new NrbfBytes().Str("Save").I32(int.MaxValue) },
        { "negative length", new NrbfBytes().U8(15).I32(7).I32(4), new NrbfBytes().U8(15).I32(7).I32(int.MinValue) },
    };

    [Theory]
    [MemberData(nameof(HugeLengths))]
    public void HugeLengthPrefixIsRefusedBeforeAnyAllocation(string field, NrbfBytes find, NrbfBytes replace)
    {
        var pattern = find.ToArray();
        int at = RealFile.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0, $"{field}: pattern not in the file");
        // The file is spliced rather than overwritten, since a replacement can be longer than its
        // pattern: the null run grows from 2 bytes to 5.
        var damaged = RealFile[..at].Concat(replace.ToArray()).Concat(RealFile[(at + pattern.Length)..]).ToArray();

        Assert.Equal(Outcome.Refused, Read(damaged, field));
    }

    private enum Outcome
    {
        Loaded,
        Refused,
    }

    /// <summary>Reads, failing the test on any exception but ours and on an allocation out of proportion to the file.</summary>
    private static Outcome Read(byte[] bytes, string what)
    {
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Outcome outcome;
        try
        {
            SaveFileReader.Read(bytes);
            outcome = Outcome.Loaded;
        }
        catch (SaveFormatException)
        {
            outcome = Outcome.Refused;
        }
        catch (Exception e)
        {
            Assert.Fail($"{what}: {e}");
            // Assert.Fail has already thrown by now, but the compiler needs this line to accept
            // outcome as assigned after the try.
            throw;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A file of 1,000 bytes may cost 32,000 + 65,536 = 97,536 bytes, far below what an array
        // sized by a forged length would take.
        long limit = 32L * bytes.Length + 64 * 1024; // records and their objects, plus an exception's text and trace
        Assert.True(allocated <= limit, $"{what}: allocated {allocated} bytes for a file of {bytes.Length}");
        return outcome;
    }

    private static byte[] MakeRealFile()
    {
        var time = new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Local);
        var save = new Save
        {
            LastFlippedTime = time,
            CardFlipped = true,
            CurrentCardNumber = 7,
            CurrentCardName = "Stillness",
            DisplayNewCardMarker = true,
            CurrentBackgroundPath = "Moon.png",
        };
        foreach (int n in new[] { 3, 11, 7 }) save.UsedCardNumbers.Add(n);
        for (int i = 1; i <= 5; i++) save.PersonalAlbum.Add(new SavedCard(time.AddDays(-i), $"Card Side 1/Card {i}.png"));
        // Adds the second entry again as the same object, so the file also holds two references to
        // one id.
        save.PersonalAlbum.Add(save.PersonalAlbum[1]);
        return SaveFileWriter.Write(save);
    }
}
