/*
 * Builds and sends D-Bus replies, one method for each body shape the request handlers need. A
 * method creates a writer with the signature, writes the values, sends the message and disposes
 * the writer. The caller decodes the body by that signature, so the writes must match it in type
 * and order; a change to one needs the same change to the other. No state is kept between calls.
 */
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Accessibility;

/// <summary>
/// Method replies of the shapes AT-SPI uses. The writer is a mutable struct, so each reply writes it inline
/// from creation to message.
/// </summary>
internal static class AtSpiReplies
{
    public static void Empty(MethodContext c)
    {
        // A null signature means the reply has no body, which still tells the caller that the
        // method finished.
        var w = c.CreateReplyWriter(null);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void String(MethodContext c, string value)
    {
        var w = c.CreateReplyWriter("s");
        w.WriteString(value);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void Int(MethodContext c, int value)
    {
        var w = c.CreateReplyWriter("i");
        w.WriteInt32(value);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void UInt(MethodContext c, uint value)
    {
        var w = c.CreateReplyWriter("u");
        w.WriteUInt32(value);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void Short(MethodContext c, short value)
    {
        // "n" is D-Bus's signed 16-bit integer, so the value goes out with WriteInt16; a 32-bit
        // write would not fit the signature.
        var w = c.CreateReplyWriter("n");
        w.WriteInt16(value);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void Bool(MethodContext c, bool value)
    {
        var w = c.CreateReplyWriter("b");
        w.WriteBool(value);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void Double(MethodContext c, double value)
    {
        var w = c.CreateReplyWriter("d");
        w.WriteDouble(value);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void States(MethodContext c, uint[] words)
    {
        // The words go out as an array of unsigned 32-bit integers in the order given, so the
        // caller of this method decides which word comes first.
        var w = c.CreateReplyWriter("au");
        w.WriteArray(words);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void Strings(MethodContext c, string[] values)
    {
        var w = c.CreateReplyWriter("as");
        w.WriteArray(values);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void Reference(MethodContext c, AtSpiReference r)
    {
        var w = c.CreateReplyWriter("(so)");
        // Starting the structure aligns the writer; the bus name must then come before the path,
        // as "so" demands.
        w.WriteStructureStart();
        w.WriteString(r.Bus);
        w.WriteObjectPath(r.Path);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void References(MethodContext c, IEnumerable<AtSpiReference> refs)
    {
        var w = c.CreateReplyWriter("a(so)");
        // The returned marker is handed to WriteArrayEnd, which closes the array once its size is
        // known. With no references the reply is a valid empty array.
        var array = w.WriteArrayStart(DBusType.Struct);
        foreach (var r in refs)
        {
            w.WriteStructureStart();
            w.WriteString(r.Bus);
            w.WriteObjectPath(r.Path);
        }

        w.WriteArrayEnd(array);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void NoRelations(MethodContext c)
    {
        // The full element type is declared although nothing is written, because a D-Bus signature
        // describes an array's elements even when it is empty.
        var w = c.CreateReplyWriter("a(ua(so))");
        var array = w.WriteArrayStart(DBusType.Struct);
        w.WriteArrayEnd(array);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    /// <summary>An a{ss} map, optionally followed by a start and end offset (a text attribute run).</summary>
    public static void Attributes(MethodContext c, IReadOnlyDictionary<string, string> attributes, (int Start, int End)? run = null)
    {
        // The signature depends on the run: without one the body is the map alone, while a run of
        // (0, 5) gives "a{ss}ii" with 0 and then 5 after the map. The test further down must agree
        // with this choice.
        var w = c.CreateReplyWriter(run != null ? "a{ss}ii" : "a{ss}");
        var map = w.WriteDictionaryStart();
        foreach (var (key, value) in attributes)
        {
            // Map entries are aligned like structures, so each pair needs its own start before key
            // and value.
            w.WriteDictionaryEntryStart();
            w.WriteString(key);
            w.WriteString(value);
        }

        w.WriteDictionaryEnd(map);
        if (run is { } r)
        {
            w.WriteInt32(r.Start);
            w.WriteInt32(r.End);
        }

        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    /// <param name="structure">True for "(iiii)", false for four separate out arguments "iiii".</param>
    public static void Rect(MethodContext c, (int X, int Y, int W, int H) r, bool structure)
    {
        // Both forms carry the same four integers, but a caller sees one value or four. For (10,
        // 20, 300, 40) the structured form returns a single rectangle, the flat one 10, 20, 300
        // and 40 as separate results.
        var w = c.CreateReplyWriter(structure ? "(iiii)" : "iiii");
        if (structure)
        {
            w.WriteStructureStart();
        }

        w.WriteInt32(r.X);
        w.WriteInt32(r.Y);
        w.WriteInt32(r.W);
        w.WriteInt32(r.H);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void Pair(MethodContext c, int a, int b)
    {
        var w = c.CreateReplyWriter("ii");
        w.WriteInt32(a);
        w.WriteInt32(b);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void TextRange(MethodContext c, string text, int start, int end)
    {
        // The text comes first, then the start and end offsets, which are sent as given without
        // being checked against the text's length.
        var w = c.CreateReplyWriter("sii");
        w.WriteString(text);
        w.WriteInt32(start);
        w.WriteInt32(end);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void Actions(MethodContext c, IEnumerable<(string Name, string Description)> actions)
    {
        var w = c.CreateReplyWriter("a(sss)");
        var array = w.WriteArrayStart(DBusType.Struct);
        foreach (var (name, description) in actions)
        {
            w.WriteStructureStart();
            w.WriteString(name);
            w.WriteString(description);
            // The signature promises three strings for an action and the tuple supplies two, so
            // the third is sent empty; leaving it out would break the decoding of what follows.
            w.WriteString("");
        }

        w.WriteArrayEnd(array);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void Variant(MethodContext c, VariantValue value)
    {
        // The variant carries its own type inside the body, so one "v" signature serves values of
        // different types.
        var w = c.CreateReplyWriter("v");
        w.WriteVariant(value);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }

    public static void Properties(MethodContext c, Dictionary<string, VariantValue> values)
    {
        // Property names map to variants, which lets one reply mix strings, numbers and other
        // types.
        var w = c.CreateReplyWriter("a{sv}");
        w.WriteDictionary(values);
        c.Reply(w.CreateMessage());
        w.Dispose();
    }
}
