namespace Orvy.Skia.Text;

/// <summary>What may happen before a character: no break, a break the wrap may take, or a break it must.</summary>
internal enum LineBreak : byte
{
    None,
    Allowed,
    Mandatory,
}
