#!/usr/bin/python3
"""Drops files on an X window by drag and drop (the XDND protocol), as a file manager does.

Usage: xdnd-drop.py WINDOW FILE...
  WINDOW is a window id (decimal or 0x hex), or pid:N for the window of process N that takes drops.

It enters the window, moves to its middle, waits for the window to accept, drops, hands the files over as
text/uri-list when asked, and waits for the window to say it has finished. Exit 0 when the drop was taken,
1 when the window refused it or never answered, 2 when no such window takes drops.
Needs python3-xlib (Debian: apt-get install python3-xlib).
"""
import os
import select
import sys
import time
import urllib.parse

from Xlib import X, Xatom, display as xdisplay
from Xlib.protocol import event

XDND_VERSION = 5
PATIENCE = 10.0  # seconds for each answer; a guard against a hang, nothing is timed


def fail(code, text):
    print(f"xdnd-drop: {text}", file=sys.stderr)
    sys.exit(code)


def aware_version(d, window):
    try:
        prop = window.get_full_property(d.intern_atom("XdndAware"), Xatom.ATOM)
    except Exception:
        return None
    return int(prop.value[0]) if prop and len(prop.value) else None


def windows_of(d, pid):
    wm_pid = d.intern_atom("_NET_WM_PID")
    found = []
    stack = [d.screen().root]
    while stack:
        w = stack.pop()
        try:
            prop = w.get_full_property(wm_pid, Xatom.CARDINAL)
            if prop and len(prop.value) and int(prop.value[0]) == pid:
                found.append(w)
            stack.extend(w.query_tree().children)
        except Exception:
            continue
    return found


def find_target(d, target):
    if target.startswith("pid:"):
        for w in windows_of(d, int(target[4:])):
            if aware_version(d, w) is not None:
                return w
        fail(2, f"process {target[4:]} has no window that takes drops")
    w = d.create_resource_object("window", int(target, 0))
    if aware_version(d, w) is None:
        fail(2, f"window {target} does not take drops (no XdndAware)")
    return w


def send(d, target, name, data):
    ev = event.ClientMessage(window=target, client_type=d.intern_atom(name), data=(32, (data + [0] * 5)[:5]))
    target.send_event(ev, event_mask=X.NoEventMask)
    d.flush()


def next_event(d, until):
    while True:
        if d.pending_events():
            return d.next_event()
        left = until - time.monotonic()
        if left <= 0:
            return None
        select.select([d.fileno()], [], [], left)


def main():
    if len(sys.argv) < 3:
        fail(2, "usage: xdnd-drop.py WINDOW FILE...")
    d = xdisplay.Display()
    target = find_target(d, sys.argv[1])
    version = min(XDND_VERSION, aware_version(d, target))
    uris = "".join("file://" + urllib.parse.quote(os.path.abspath(p)) + "\r\n" for p in sys.argv[2:]).encode()

    root = d.screen().root
    source = root.create_window(0, 0, 1, 1, 0, X.CopyFromParent, event_mask=X.PropertyChangeMask)
    selection = d.intern_atom("XdndSelection")
    uri_list = d.intern_atom("text/uri-list")
    source.set_selection_owner(selection, X.CurrentTime)

    geometry = target.get_geometry()
    at = target.translate_coords(root, geometry.width // 2, geometry.height // 2)
    middle = ((at.x & 0xFFFF) << 16) | (at.y & 0xFFFF)

    send(d, target, "XdndEnter", [source.id, version << 24, uri_list, 0, 0])
    send(d, target, "XdndPosition", [source.id, 0, middle, X.CurrentTime, d.intern_atom("XdndActionCopy")])

    accepted = dropped = False
    until = time.monotonic() + PATIENCE
    while True:
        e = next_event(d, until)
        if e is None:
            send(d, target, "XdndLeave", [source.id])
            fail(1, "the window stopped answering" + (" after the drop" if dropped else ""))
        if e.type == X.ClientMessage and e.client_type == d.intern_atom("XdndStatus"):
            accepted = bool(e.data[1][1] & 1)
            if not accepted:
                send(d, target, "XdndLeave", [source.id])
                fail(1, "the window does not accept the files")
            if not dropped:
                dropped = True
                send(d, target, "XdndDrop", [source.id, 0, X.CurrentTime])
                until = time.monotonic() + PATIENCE
        elif e.type == X.SelectionRequest:
            # The window asks for what is dropped: the list of file URIs, in the property it names.
            prop = e.property or e.target
            ok = e.target == uri_list
            if ok:
                e.requestor.change_property(prop, uri_list, 8, uris)
            reply = event.SelectionNotify(time=e.time, requestor=e.requestor, selection=e.selection, target=e.target,
                                          property=prop if ok else X.NONE)
            e.requestor.send_event(reply)
            d.flush()
        elif e.type == X.ClientMessage and e.client_type == d.intern_atom("XdndFinished"):
            # Bit 0 says the drop was taken; GLFW puts the size of what it read there, so any non-zero value counts.
            taken = version < 5 or e.data[1][1] != 0
            print("xdnd-drop: dropped " + " ".join(sys.argv[2:]) + ("" if taken else " (the window took none)"))
            sys.exit(0 if taken else 1)


if __name__ == "__main__":
    main()
