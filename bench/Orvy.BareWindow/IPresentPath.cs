namespace Orvy.BareWindow;

/// <summary>One way of putting the window's single frame on the screen.</summary>
internal interface IPresentPath : IDisposable
{
    string Name { get; }

    void Present();
}
