#!/usr/bin/env python3
"""Prints "X Y" of a point well inside a piece on the root window (X0 Y0 X1 Y1 = the rectangle searched): a spot
whose 17×17 neighbourhood is far from the board table colour (33, 38, 46) at nine points."""
import ctypes, ctypes.util, sys
x11 = ctypes.CDLL(ctypes.util.find_library("X11"))
x11.XOpenDisplay.restype = ctypes.c_void_p; x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XDefaultRootWindow.restype = ctypes.c_ulong; x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XGetImage.restype = ctypes.c_void_p
x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
x11.XGetPixel.restype = ctypes.c_ulong; x11.XGetPixel.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int]
x0, y0, x1, y1 = map(int, sys.argv[1:5])
d = x11.XOpenDisplay(None); root = x11.XDefaultRootWindow(d)
img = x11.XGetImage(d, root, x0, y0, x1 - x0, y1 - y0, 0xFFFFFFFF, 2)
def far(x, y):
    p = x11.XGetPixel(img, x, y); r, g, b = (p >> 16) & 255, (p >> 8) & 255, p & 255
    return abs(r - 33) + abs(g - 38) + abs(b - 46) > 60
for y in range(10, y1 - y0 - 10, 6):
    for x in range(10, x1 - x0 - 10, 6):
        if all(far(x + dx, y + dy) for dx in (-8, 0, 8) for dy in (-8, 0, 8)):
            print(x + x0, y + y0); sys.exit(0)
sys.exit("no piece found")
