namespace Orvy.Platform.Services;

public interface IShareSheet
{
    /// <summary>Offers the request to the user's choice of destination; the outcome is not reported back.</summary>
    void Share(ShareRequest request);
}
