using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;
using static SDL.SDL3;

namespace Orvy.Desktop.Services;

/// <summary>
/// The system clipboard through SDL3. A picture is offered as image/png with the text beside it under the
/// usual text types; SDL asks for the bytes on the main thread (while it pumps events) whenever another
/// program pastes, and calls the clean-up once the clipboard has new contents or SDL shuts down.
/// </summary>
public sealed unsafe class DesktopClipboard : IClipboard
{
    // The names X11 programs ask text by, after the MIME types.
    private static readonly string[] TextTypes = { "text/plain;charset=utf-8", "text/plain", "UTF8_STRING", "TEXT", "STRING" };

    public bool SetPicture(byte[] png, string text)
    {
        var offer = new ClipboardOffer();
        offer.Add("image/png", png);
        var utf8 = Encoding.UTF8.GetBytes(text);
        foreach (var type in TextTypes)
        {
            offer.Add(type, utf8);
        }

        var handle = GCHandle.Alloc(offer);
        if (SDL_SetClipboardData(&Provide, &Cleanup, GCHandle.ToIntPtr(handle), offer.Types))
        {
            return true;
        }

        // SDL calls the clean-up itself only once it has taken the offer.
        var error = SDL_GetError();
        handle.Free();
        offer.Dispose();
        Log.Error($"The picture could not be put on the clipboard: SDL_SetClipboardData failed ({error}).");
        return false;
    }

    public bool SetText(string text)
    {
        if (SDL_SetClipboardText(text))
        {
            return true;
        }

        Log.Error($"The text could not be put on the clipboard: SDL_SetClipboardText failed ({SDL_GetError()}).");
        return false;
    }

    public string? GetText()
    {
        if (!SDL_HasClipboardText())
        {
            return null;
        }

        // The managed wrapper frees SDL's copy of the text.
        var text = SDL_GetClipboardText();
        if (string.IsNullOrEmpty(text))
        {
            Log.Trace($"[desktop] the clipboard's text could not be read: {SDL_GetError()}");
            return null;
        }

        return text;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static IntPtr Provide(IntPtr userdata, byte* mimeType, UIntPtr* size)
    {
        var offer = (ClipboardOffer)GCHandle.FromIntPtr(userdata).Target!;
        var type = Marshal.PtrToStringUTF8((IntPtr)mimeType) ?? "";
        var (data, length) = offer.Find(type);
        *size = (UIntPtr)length;
        return data;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Cleanup(IntPtr userdata)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        ((ClipboardOffer)handle.Target!).Dispose();
        handle.Free();
    }

    /// <summary>The bytes of each offered type in native memory, which SDL reads until the clean-up.</summary>
    private sealed class ClipboardOffer : IDisposable
    {
        private readonly List<(string Type, IntPtr Data, int Length)> entries = new();

        public string[] Types => entries.Select(e => e.Type).ToArray();

        public void Add(string type, byte[] bytes)
        {
            var data = (IntPtr)NativeMemory.Alloc((nuint)Math.Max(1, bytes.Length));
            bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
            entries.Add((type, data, bytes.Length));
        }

        public (IntPtr Data, int Length) Find(string type)
        {
            foreach (var e in entries)
            {
                if (e.Type == type)
                {
                    return (e.Data, e.Length);
                }
            }

            return (IntPtr.Zero, 0);
        }

        public void Dispose()
        {
            foreach (var e in entries)
            {
                NativeMemory.Free((void*)e.Data);
            }

            entries.Clear();
        }
    }
}
