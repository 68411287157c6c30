using System.Text;
using Orvy.Desktop.Hosting;

namespace Orvy.Tests.Desktop;

public class StartupNoticeTests
{
    [Theory]
    // The nul ends the text in exactly one piece: no empty piece follows.
    [InlineData("12345678", "remove: ID=12345678\0", 1)]
    [InlineData("launcher-42_TIME1234", "remove: ID=launcher-42_TIME1234\0", 2)]
    // A space, a double quote or a backslash puts the value in quotes, those two escaped.
    [InlineData("a b", "remove: ID=\"a b\"\0", 1)]
    [InlineData("say \"hi\"\\now", "remove: ID=\"say \\\"hi\\\"\\\\now\"\0", 2)]
    public void TheRemoveMessageIsTheQuotedIdInNulPaddedTwentyBytePieces(string id, string text, int pieces)
    {
        var message = X11StartupNotice.RemoveMessage(id);

        Assert.Equal(pieces, message.Count);
        Assert.All(message, piece => Assert.Equal(20, piece.Length));
        var joined = message.SelectMany(piece => piece).ToArray();
        var expected = Encoding.UTF8.GetBytes(text);
        Assert.Equal(expected, joined[..expected.Length]);
        Assert.All(joined[expected.Length..], b => Assert.Equal(0, b));
    }
}
