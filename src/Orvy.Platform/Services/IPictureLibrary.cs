namespace Orvy.Platform.Services;

/// <summary>The user's own pictures folder, where the app may keep copies of what it shows.</summary>
public interface IPictureLibrary
{
    /// <summary>
    /// Saves the PNG under a name made of <paramref name="name"/>, never replacing a file already there.
    /// </summary>
    /// <returns>The path written, or null (logged) when the picture could not be saved.</returns>
    string? SavePng(string name, byte[] png);
}
