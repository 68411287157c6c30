"""A screen reader's view of Orvy, through pyatspi: the tree of the face-down home, the card's Flip action,
the face-up card's name and task read through Text, where a text's characters are drawn, the note typed into
through EditableText, and the reminder drop-down opened through its action."""
import sys
import time

import pyatspi
from gi.repository import GLib

announcements = []


def fail(message):
    print("a11y-client: " + message, flush=True)
    sys.exit(1)


def wait_for(what, find, seconds=30):
    end = time.time() + seconds
    while time.time() < end:
        found = find()
        if found is not None:
            return found
        time.sleep(0.25)
    fail("gave up waiting for " + what)


def application():
    for app in pyatspi.Registry.getDesktop(0):
        if app is not None and app.name == "Orvy":
            return app
    return None


def walk(node):
    yield node
    for child in node:
        if child is not None:
            yield from walk(child)


def find(app, role, name=None, test=None):
    # The tree changes under a walk as screens change: an accessible gone meanwhile means "look again".
    try:
        for node in walk(app):
            if node.getRole() == role and (name is None or node.name == name) and (test is None or test(node)):
                return node
    except GLib.GError:
        pass
    return None


def dump(node, depth=0):
    states = [pyatspi.stateToString(s) for s in node.getState().getStates()]
    print("  " * depth + f"{node.getRoleName()} {node.name!r} {' '.join(states)}", flush=True)
    for child in node:
        dump(child, depth + 1)


def action(node, name):
    actions = node.queryAction()
    for i in range(actions.nActions):
        if actions.getName(i) == name:
            if not actions.doAction(i):
                fail(f"{name} on {node.name!r} was refused")
            return
    fail(f"{node.getRoleName()} {node.name!r} has no {name} action")


def check_character_places(node):
    """A text's first and last letters lie in its box, and the character under each one's middle is itself."""
    text = node.queryText()
    box = node.queryComponent().getExtents(pyatspi.DESKTOP_COORDS)
    content = text.getText(0, -1)
    letters = [i for i, c in enumerate(content) if c.isalnum()]
    for offset in (letters[0], letters[-1]):
        x, y, w, h = text.getCharacterExtents(offset, pyatspi.DESKTOP_COORDS)
        inside = box.x - 1 <= x and box.y - 1 <= y and x + w <= box.x + box.width + 1 and y + h <= box.y + box.height + 1
        if w <= 0 or h <= 0 or not inside:
            fail(f"character {offset} of {content!r} is at {x},{y} {w}x{h}, outside {box.x},{box.y} {box.width}x{box.height}")
        at = text.getOffsetAtPoint(x + w // 2, y + h // 2, pyatspi.DESKTOP_COORDS)
        if at != offset:
            fail(f"the character under {offset} of {content!r} is {at}")
    print(f"{node.getRoleName()} {content[:30]!r}: characters {letters[0]} and {letters[-1]} in place", flush=True)


def text_of(node):
    text = node.queryText()
    return text.getText(0, -1)


app = wait_for("the application Orvy on the accessibility bus", application)
pyatspi.Registry.registerEventListener(lambda e: announcements.append(e.any_data), "object:announcement")
print("== the face-down home", flush=True)
frame = wait_for("the home screen's card",
                 lambda: application() and find(application(), pyatspi.ROLE_PUSH_BUTTON, "Today's card, face down") and application())
dump(frame)
window = frame[0]
if window.getRole() != pyatspi.ROLE_FRAME or not window.getState().contains(pyatspi.STATE_ACTIVE):
    fail("the window is not an active frame")
expected = [
    (pyatspi.ROLE_HEADING, "Today's card"),
    (pyatspi.ROLE_PUSH_BUTTON, "Today's card, face down"),
    (pyatspi.ROLE_PUSH_BUTTON, "Menu"),
    (pyatspi.ROLE_LABEL, "Press and hold the card to turn it"),
]
for role, name in expected:
    if find(frame, role, name) is None:
        fail(f"no {pyatspi.Role(role)} named {name!r} on the face-down home")
card = find(frame, pyatspi.ROLE_PUSH_BUTTON, "Today's card, face down")
extents = card.queryComponent().getExtents(pyatspi.DESKTOP_COORDS)
if extents.width <= 0 or extents.height <= 0:
    fail(f"the card has no extent on screen: {extents}")
print(f"card at {extents.x},{extents.y} {extents.width}x{extents.height}", flush=True)

print("== Flip", flush=True)
action(card, "Flip")


def face_up():
    app = application()
    image = app and find(app, pyatspi.ROLE_IMAGE, test=lambda n: "Text" in pyatspi.listInterfaces(n) and text_of(n) != "")
    return image


image = wait_for("the face-up card with its name and task", face_up, 40)
words = text_of(image)
print(f"the card reads: {words!r}", flush=True)
if not image.name or image.name not in words or not image.description or image.description not in words:
    fail(f"the card's text {words!r} does not carry its name {image.name!r} and task {image.description!r}")
end = time.time() + 3
while not announcements and time.time() < end:
    pyatspi.Registry.pumpQueuedEvents() if hasattr(pyatspi.Registry, "pumpQueuedEvents") else None
    time.sleep(0.1)
print(f"announced: {announcements!r}", flush=True)

print("== the reminder drop-down", flush=True)
action(image, "press")
task = wait_for("the task button", lambda: application() and find(application(), pyatspi.ROLE_PUSH_BUTTON, "Today's task"))
action(task, "press")
task_text = wait_for("a label of some words", lambda: application() and find(application(), pyatspi.ROLE_LABEL,
    test=lambda n: "Text" in pyatspi.listInterfaces(n) and len(text_of(n)) > 10))
check_character_places(task_text)

print("== the note, typed through EditableText", flush=True)
action(wait_for("the note button", lambda: application() and find(application(), pyatspi.ROLE_PUSH_BUTTON, "Write it down")), "press")
entry = wait_for("the note field", lambda: application() and find(application(), pyatspi.ROLE_ENTRY))
if not entry.queryEditableText().insertText(0, "Seen at dusk", 12):
    fail("the note field refused the text")
wait_for("the note's text", lambda: text_of(entry) == "Seen at dusk" or None, 10)
check_character_places(entry)
# The note's own Done comes after its field (the task page has a Done mark too).
siblings = list(entry.parent)
action(next(n for n in siblings[siblings.index(entry):] if n.getRole() == pyatspi.ROLE_PUSH_BUTTON and n.name == "Done"), "press")
wait_for("the note closed", lambda: find(application(), pyatspi.ROLE_ENTRY) is None or None, 10)

bell = wait_for("the reminder button", lambda: application() and find(application(), pyatspi.ROLE_PUSH_BUTTON, "Set reminder"))
action(bell, "press")
combo = wait_for("the reminder drop-down", lambda: application() and find(application(), pyatspi.ROLE_COMBO_BOX))
dump(application()[0])
action(combo, "press")
items = wait_for("the drop-down's items", lambda: (lambda c: c and [n for n in walk(c) if n.getRole() == pyatspi.ROLE_LIST_ITEM] or None)(
    application() and find(application(), pyatspi.ROLE_COMBO_BOX)))
names = [n.name for n in items]
print(f"reminder choices: {names}", flush=True)
if len(names) < 2 or any(not n for n in names):
    fail(f"the drop-down lists {names}")
action(find(application(), pyatspi.ROLE_COMBO_BOX), "press")
print("a11y-client: ok", flush=True)
