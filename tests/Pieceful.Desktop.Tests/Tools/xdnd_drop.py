#!/usr/bin/python3
"""Drops a file on an X window as a file manager does: the XDND protocol (version 5), as the dragging side.

Usage: xdnd_drop.py WINDOW FILE X Y   (WINDOW an X window id; X, Y the drop point on the screen)
Exits 0 once the window says it has taken the drop, 1 when it refuses it or does not answer.
"""
import sys
import time
from urllib.parse import quote

from Xlib import X, Xatom, display, protocol

TIMEOUT = 10.0


def main():
    target_id, path, x, y = int(sys.argv[1], 0), sys.argv[2], int(sys.argv[3]), int(sys.argv[4])
    d = display.Display()
    root = d.screen().root
    atom = lambda name: d.intern_atom(name)
    uri_list = atom("text/uri-list")
    source = root.create_window(0, 0, 1, 1, 0, X.CopyFromParent, X.InputOnly, X.CopyFromParent)
    source.set_selection_owner(atom("XdndSelection"), X.CurrentTime)
    target = d.create_resource_object("window", target_id)
    # the window that takes drops may be the one named or a child of it
    while target.get_full_property(atom("XdndAware"), Xatom.ATOM) is None:
        children = target.query_tree().children
        if not children:
            print("the window does not take drops", file=sys.stderr)
            return 1
        target = children[-1]

    def send(kind, data):
        event = protocol.event.ClientMessage(window=target, client_type=atom(kind), data=(32, data))
        target.send_event(event)
        d.flush()

    send("XdndEnter", [source.id, 5 << 24, uri_list, 0, 0])
    send("XdndPosition", [source.id, 0, (x << 16) | y, X.CurrentTime, atom("XdndActionCopy")])
    data = ("file://" + quote(path) + "\r\n").encode()
    dropped = False
    deadline = time.time() + TIMEOUT
    while time.time() < deadline:
        if not d.pending_events():
            time.sleep(0.01)
            continue
        event = d.next_event()
        if event.type == X.ClientMessage and event.client_type == atom("XdndStatus"):
            if not event.data[1][1] & 1:
                print("the window refuses the drop", file=sys.stderr)
                return 1
            if not dropped:
                dropped = True
                send("XdndDrop", [source.id, 0, X.CurrentTime, 0, 0])
        elif event.type == X.ClientMessage and event.client_type == atom("XdndFinished"):
            return 0
        elif event.type == X.SelectionRequest:
            requestor = event.requestor
            requestor.change_property(event.property, uri_list, 8, data)
            notify = protocol.event.SelectionNotify(time=event.time, requestor=requestor, selection=event.selection,
                                                    target=event.target, property=event.property)
            requestor.send_event(notify)
            d.flush()
    print("the window did not answer the drop", file=sys.stderr)
    return 1


if __name__ == "__main__":
    sys.exit(main())
