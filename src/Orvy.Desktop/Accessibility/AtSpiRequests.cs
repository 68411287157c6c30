/*
 * Takes each method call from the accessibility bus to the main thread, finds the accessible its
 * path names and writes the reply from a fresh view of it. HandleMethodAsync only chooses a queue;
 * Answer later asks the tree for the view and switches on the interface name. The method for that
 * interface then switches on the member and replies, or returns false, which Answer turns into an
 * unknown-method error. Text and editable text are passed on to static classes that keep to the
 * same contract. Between calls this class keeps only the tree and the application id.
 */
using System.Globalization;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Widgets;
using Tmds.DBus.Protocol;
using R = Orvy.Desktop.Accessibility.AtSpiReplies;

namespace Orvy.Desktop.Accessibility;

/// <summary>
/// Answers AT-SPI method calls on every accessible path. Calls arrive on the bus connection's thread; each is
/// answered on the main thread (the engine's objects live there): questions between frames, in the order they
/// came, actions in the next frame.
/// </summary>
public sealed class AtSpiRequests : IPathMethodHandler
{
    /// <summary>
    /// Coordinate type 0 asks for screen points; any other value is answered relative to the
    /// window.
    /// </summary>
    private const int ScreenCoordinates = 0;
    private readonly AtSpiTree tree;
    /// <summary>
    /// Written by a Properties "Set" and read back by PropertiesOf, both on the main thread, so it
    /// has no lock. It is 0 until it is set.
    /// </summary>
    private int applicationId;

    public AtSpiRequests(AtSpiTree tree) => this.tree = tree;

    public string Path => AtSpiTree.Prefix;

    /// <summary>
    /// One handler takes the whole subtree under the prefix, so the tree can give out and drop
    /// object paths without registering any of them with the connection.
    /// </summary>
    public bool HandlesChildPaths => true;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        // The answer is only posted here and is sent after this method has returned. Without this
        // flag the connection would dispose the context on return, before Answer could use it;
        // Answer disposes it instead.
        context.DisposesAsynchronously = true;
        // Questions are answered as soon as the main thread is free; what acts on the app runs in a frame.
        var request = context.Request;
        // Members that change the app must be named here or in AtSpiTextRequests.Changes, or they
        // would run between frames. Text.SetCaretOffset, for example, waits for a frame, while
        // Text.GetText does not. DoAction and GrabFocus are matched by member alone, whatever the
        // interface.
        if (request.MemberAsString is "DoAction" or "GrabFocus" || request.InterfaceAsString == "org.a11y.atspi.EditableText"
            || (request.InterfaceAsString == "org.a11y.atspi.Text" && AtSpiTextRequests.Changes(request.MemberAsString ?? "")))
        {
            tree.Engine.MainThread.Post(_ => Answer(context), null);
        }
        else
        {
            tree.Engine.Queries.Post(() => Answer(context));
        }

        return ValueTask.CompletedTask;
    }

    private void Answer(MethodContext c)
    {
        try
        {
            var request = c.Request;
            // The view is made now, not when the call arrived, so an object destroyed while its
            // call was queued gets the unknown-object error.
            if (tree.View(request.PathAsString ?? "") is not { } view)
            {
                c.ReplyError("org.freedesktop.DBus.Error.UnknownObject", $"No accessible at {request.PathAsString}.");
                return;
            }

            // The guards on text and editable text agree with AtSpiView.Interfaces: a call to one
            // the accessible does not list ends as false, and so as an unknown method. Action has
            // no guard, so an accessible without actions answers with an empty list.
            var handled = request.InterfaceAsString switch
            {
                "org.freedesktop.DBus.Properties" => Properties(c, view),
                "org.a11y.atspi.Accessible" => Accessible(c, view),
                "org.a11y.atspi.Component" => Component(c, view),
                "org.a11y.atspi.Action" => Action(c, view),
                "org.a11y.atspi.Text" when view.Text != null => AtSpiTextRequests.Answer(c, view, tree),
                "org.a11y.atspi.EditableText" when view.Role == AtSpiVocabulary.EntryRole => AtSpiEditableTextRequests.Answer(c, view),
                "org.a11y.atspi.Application" when request.MemberAsString == "GetLocale" => Reply(() => R.String(c, Locale)),
                _ => false,
            };
            if (!handled)
            {
                c.ReplyUnknownMethodError();
            }
        }
        catch (Exception e)
        {
            Log.Trace($"[accessibility] {c.Request.InterfaceAsString}.{c.Request.MemberAsString} on {c.Request.PathAsString} failed: {e.Message}");
            // DoAction replies before it runs the action, so a failure in the action arrives here
            // with the reply already gone. A call may have one reply only, and then the log line
            // is all that is left of the error.
            if (!c.ReplySent)
            {
                c.ReplyError("org.freedesktop.DBus.Error.Failed", e.Message);
            }
        }
        finally
        {
            // Pairs with DisposesAsynchronously and also runs after the early return for an
            // unknown path.
            c.Dispose();
        }
    }

    /// <summary>
    /// Turns the .NET form into the POSIX one: "en-US" becomes "en_US".
    /// </summary>
    private static string Locale => CultureInfo.CurrentCulture.Name.Replace('-', '_');

    /// <summary>
    /// Lets a reply that returns nothing stand as an arm of the switch in Answer, which needs a
    /// bool.
    /// </summary>
    private static bool Reply(Action reply)
    {
        reply();
        return true;
    }

    private bool Accessible(MethodContext c, AtSpiView view)
    {
        switch (c.Request.MemberAsString)
        {
            case "GetChildAtIndex":
                var index = c.Request.GetBodyReader().ReadInt32();
                // An index outside the children gets the null reference, not an error: with three
                // children, 0 to 2 name a child, while -1 and 3 give the null path.
                R.Reference(c, tree.Reference(index >= 0 && index < view.Children.Count ? view.Children[index] : AtSpiTree.NullPath));
                return true;
            case "GetChildren":
                R.References(c, view.Children.Select(tree.Reference));
                return true;
            case "GetIndexInParent":
                // The frame is 0 by definition. The application root gets -1, because no view here
                // has it among its children.
                R.Int(c, tree.IndexInParent(view));
                return true;
            case "GetRelationSet":
                R.NoRelations(c);
                return true;
            case "GetRole":
                R.UInt(c, view.Role);
                return true;
            case "GetRoleName" or "GetLocalizedRoleName":
                R.String(c, AtSpiVocabulary.RoleName(view.Role));
                return true;
            case "GetState":
                R.States(c, view.States);
                return true;
            case "GetAttributes":
                R.Attributes(c, view.Role == AtSpiVocabulary.ApplicationRole
                    ? new Dictionary<string, string> { ["toolkit"] = AtSpiBridge.ToolkitName }
                    : new Dictionary<string, string>());
                return true;
            case "GetApplication":
                R.Reference(c, tree.Reference(AtSpiTree.RootPath));
                return true;
            case "GetInterfaces":
                R.Strings(c, view.Interfaces);
                return true;
            default:
                return false;
        }
    }

    private bool Component(MethodContext c, AtSpiView view)
    {
        // The application has no extents, and nothing has any without a window; both are answered
        // as an empty box at 0, 0.
        var extents = view.Extents ?? (0, 0, 0, 0);
        switch (c.Request.MemberAsString)
        {
            case "GetExtents":
            {
                var screen = c.Request.GetBodyReader().ReadUInt32() == ScreenCoordinates;
                R.Rect(c, screen ? extents : tree.WindowRelative(view), structure: true);
                return true;
            }
            case "GetPosition":
            {
                var screen = c.Request.GetBodyReader().ReadUInt32() == ScreenCoordinates;
                var r = screen ? extents : tree.WindowRelative(view);
                R.Pair(c, r.X, r.Y);
                return true;
            }
            case "GetSize":
                R.Pair(c, extents.W, extents.H);
                return true;
            case "Contains":
            {
                var reader = c.Request.GetBodyReader();
                // The tuple is evaluated left to right, which is the order of the arguments in the
                // body: x, y, then the coordinate type.
                var (x, y, screen) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadUInt32() == ScreenCoordinates);
                var r = screen ? extents : tree.WindowRelative(view);
                // The right and bottom edges are outside. A box at x 10 with width 20 contains 10
                // to 29 but not 30, so two boxes side by side never both claim a point, and an
                // empty box contains nothing.
                R.Bool(c, x >= r.X && y >= r.Y && x < r.X + r.W && y < r.Y + r.H);
                return true;
            }
            case "GetAccessibleAtPoint":
            {
                var reader = c.Request.GetBodyReader();
                var (x, y, screen) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadUInt32() == ScreenCoordinates);
                // The search covers the whole app, not just what lies under this view, so the path
                // the call was sent to does not affect the answer.
                R.Reference(c, tree.Reference(tree.AtPoint(x, y, screen)));
                return true;
            }
            case "GetLayer":
                R.UInt(c, view.Path == AtSpiTree.FramePath ? 7u : 3u); // ATSPI_LAYER_WINDOW, ATSPI_LAYER_WIDGET
                return true;
            case "GetMDIZOrder":
                R.Short(c, 0);
                return true;
            case "GetAlpha":
                R.Double(c, 1);
                return true;
            case "GrabFocus":
                // The root and the frame have no object, and an object without actions is refused
                // too; the focus then stays where it was and the reply is false.
                var focusable = view.Object != null && view.Actions.Count > 0;
                if (focusable)
                {
                    tree.Engine.KeyboardFocus = view.Object;
                }

                R.Bool(c, focusable);
                return true;
            // These are known members that do nothing here, so they get a plain false and not the
            // unknown-method error.
            case "ScrollTo" or "ScrollToPoint" or "SetExtents" or "SetPosition" or "SetSize":
                R.Bool(c, false);
                return true;
            default:
                return false;
        }
    }

    private static bool Action(MethodContext c, AtSpiView view)
    {
        var actions = view.Actions;
        switch (c.Request.MemberAsString)
        {
            case "GetActions":
                R.Actions(c, actions.Select(a => (a.Name, a.Description)));
                return true;
            case "GetName" or "GetLocalizedName" or "GetDescription" or "GetKeyBinding":
                var i = c.Request.GetBodyReader().ReadInt32();
                // An index out of range leaves this null, and the name or description is then sent
                // as an empty string.
                var action = i >= 0 && i < actions.Count ? actions[i] : null;
                R.String(c, c.Request.MemberAsString switch
                {
                    "GetDescription" => action?.Description ?? "",
                    "GetKeyBinding" => "",
                    _ => action?.Name ?? "",
                });
                return true;
            case "DoAction":
                var index = c.Request.GetBodyReader().ReadInt32();
                // Checked before the reply, since the reply tells the client whether an action
                // will run. A bad index answers false and runs nothing.
                var ran = index >= 0 && index < actions.Count;
                // Replied first: what the action starts (a screen change) must not hold up the reader.
                R.Bool(c, ran);
                if (ran)
                {
                    Log.Trace($"[accessibility] action \"{actions[index].Name}\" on \"{view.Object?.Name}\"");
                    actions[index].Run();
                }

                return true;
            default:
                return false;
        }
    }

    private bool Properties(MethodContext c, AtSpiView view)
    {
        // The arguments are read in body order: the interface name first, then the property name.
        var reader = c.Request.GetBodyReader();
        switch (c.Request.MemberAsString)
        {
            case "Get":
                var iface = reader.ReadString();
                var name = reader.ReadString();
                // An interface that PropertiesOf does not know gives an empty dictionary, so "Get"
                // on it ends in this same error, while "GetAll" returns an empty set.
                if (PropertiesOf(iface, view).TryGetValue(name, out var value))
                {
                    R.Variant(c, value);
                }
                else
                {
                    c.ReplyError("org.freedesktop.DBus.Error.UnknownProperty", $"{iface} has no property {name}.");
                }

                return true;
            case "GetAll":
                R.Properties(c, PropertiesOf(reader.ReadString(), view));
                return true;
            case "Set":
                // The registry numbers the application through its Id; nothing else is writable.
                if (reader.ReadString() == "org.a11y.atspi.Application" && reader.ReadString() == "Id")
                {
                    // The path is not checked: there is one id for the application, whichever
                    // accessible the call was sent to.
                    applicationId = reader.ReadVariantValue().GetInt32();
                }

                R.Empty(c);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Built anew for each request, so the values are those of this moment. The Application and
    /// Text arms have guards: on an accessible that lacks the interface they fall through to the
    /// empty dictionary. CharacterCount counts UTF-16 units, and CaretOffset is 0 for text that is
    /// not in a text field.
    /// </summary>
    private Dictionary<string, VariantValue> PropertiesOf(string iface, AtSpiView view) => iface switch
    {
        "org.a11y.atspi.Accessible" => new()
        {
            ["Name"] = view.Name,
            ["Description"] = view.Description,
            ["Parent"] = VariantValue.Struct(VariantValue.String(view.Parent.Bus), VariantValue.ObjectPath(view.Parent.Path)),
            ["ChildCount"] = view.Children.Count,
            ["Locale"] = Locale,
            ["AccessibleId"] = view.Object?.Name ?? "",
            ["HelpText"] = "",
        },
        "org.a11y.atspi.Application" when view.Role == AtSpiVocabulary.ApplicationRole => new()
        {
            ["ToolkitName"] = AtSpiBridge.ToolkitName,
            ["Version"] = AtSpiBridge.ToolkitVersion,
            ["AtspiVersion"] = "2.1",
            ["Id"] = applicationId,
        },
        "org.a11y.atspi.Action" => new() { ["NActions"] = view.Actions.Count },
        "org.a11y.atspi.Text" when view.Text != null => new()
        {
            ["CharacterCount"] = view.Text.Length,
            ["CaretOffset"] = view.Object?.GetComponent<TextField>()?.CaretIndex ?? 0,
        },
        _ => new(),
    };
}
