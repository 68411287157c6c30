namespace Orvy.Platform.Services;

public interface IShareSheet
{
    /// <summary>Offers a file and a text to the user's choice of destination.</summary>
    void Share(string filePath, string text);
}
