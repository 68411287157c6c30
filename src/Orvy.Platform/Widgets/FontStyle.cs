/*
 * Lists text weights from light to heavy; Regular is the zero default.
 */
namespace Orvy.Platform.Widgets;

public enum FontWeight
{
    Regular,
    SemiBold,
    Bold,
}
