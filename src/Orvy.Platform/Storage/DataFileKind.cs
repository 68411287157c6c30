namespace Orvy.Platform.Storage;

/// <summary>What lies at a data path, seen without following a link and without opening it.</summary>
public enum DataFileKind
{
    Missing,
    Regular,
    Directory,
    Fifo,
    Device,
    Socket,
    SymbolicLink,
}
