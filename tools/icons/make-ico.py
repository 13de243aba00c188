#!/usr/bin/python3
"""Makes the Windows icon src/Skarnwell/skarnwell.ico from the game's own drawing of its icon:
  dotnet run --project src/Skarnwell -- --write-icons /tmp/icons && tools/icons/make-ico.py /tmp/icons
Each size is kept as the PNG the game drew (an icon file may hold PNGs since Windows Vista)."""
import pathlib
import struct
import sys

theme = pathlib.Path(sys.argv[1]) / "hicolor"
sizes = [16, 24, 32, 48, 64, 128, 256]
images = [(s, (theme / f"{s}x{s}" / "apps" / "skarnwell.png").read_bytes()) for s in sizes]
header = struct.pack("<HHH", 0, 1, len(images))
offset = len(header) + 16 * len(images)
entries, data = b"", b""
for size, png in images:
    # 256 is written as 0 in the directory.
    entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(png), offset + len(data))
    data += png
pathlib.Path("src/Skarnwell/skarnwell.ico").write_bytes(header + entries + data)
