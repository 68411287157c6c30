/*
 * Content that ILocalNotifications sends; only title, text and fire time are required.
 */
namespace Orvy.Platform.Services;

public sealed record LocalNotification(
    string Title,
    string Text,
    DateTime FireTime,
    string IntentData = "",
    string SmallIcon = "",
    Widgets.Color? Color = null,
    bool BigTextStyle = false);
