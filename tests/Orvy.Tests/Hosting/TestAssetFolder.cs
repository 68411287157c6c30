using System.Buffers.Binary;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvy.Core;

namespace Orvy.Tests.Hosting;

/// <summary>
/// An asset folder of a test's own: the repository's texts and configuration (with fields overridden), and
/// only the pictures the test names, as PNG headers of the given size (what <see cref="PngHeaderDecoder"/> reads).
/// Pass <see cref="Root"/> as <see cref="HostOptions.AssetRoot"/>.
/// </summary>
public sealed class TestAssetFolder
{
    private TestAssetFolder(string root) => Root = root;

    public string Root { get; }

    public static TestAssetFolder Create(Action<JsonObject>? config = null)
    {
        var folder = new TestAssetFolder(Path.Combine(TestPaths.NewTempFolder(), "assets"));
        foreach (var file in Directory.EnumerateFiles(TestPaths.Assets, "*.txt", SearchOption.AllDirectories))
        {
            var to = Path.Combine(folder.Root, Path.GetRelativePath(TestPaths.Assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        Directory.CreateDirectory(folder.Root);
        var shipped = Path.Combine(TestPaths.Assets, OrvyAppConfig.AssetFile);
        var json = File.Exists(shipped)
            ? JsonNode.Parse(File.ReadAllText(shipped))!.AsObject()
            : JsonSerializer.SerializeToNode(new OrvyAppConfig())!.AsObject();
        config?.Invoke(json);
        File.WriteAllText(Path.Combine(folder.Root, OrvyAppConfig.AssetFile), json.ToJsonString());
        return folder;
    }

    /// <summary>Adds a picture under its key.</summary>
    public TestAssetFolder WithPicture(string key, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        var path = Path.Combine(Root, key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }
}
