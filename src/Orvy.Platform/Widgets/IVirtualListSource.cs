using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>The rows a <see cref="VirtualList"/> shows: how many, what each is made from, and what a made row shows.</summary>
public interface IVirtualListSource
{
    int Count { get; }

    /// <summary>
    /// Rows of one kind are made from one template and recycled for one another; until a row is measured, it is
    /// taken to be as tall as the first measured row of its kind.
    /// </summary>
    int KindOf(int index);

    ObjectTemplate TemplateOf(int kind);

    /// <summary>Makes a row, new or recycled, show the entry at this index.</summary>
    void Bind(UiObject row, int index);
}
