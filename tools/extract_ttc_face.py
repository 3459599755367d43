#!/usr/bin/env python3
"""Copies one face of a TrueType collection (.ttc) into a standalone .ttf.

raylib reads .ttf but not .ttc. A collection is a header listing the offset of each face's table
directory; the faces share table data. This writes one face's tables into a new file with its own
directory, fresh offsets and checksums, and the head table's checksum adjustment.

    tools/extract_ttc_face.py /usr/share/fonts/truetype/wqy/wqy-microhei.ttc assets/Fonts/wqy-microhei.ttf [face]
"""

import struct
import sys


def checksum(data: bytes) -> int:
    padded = data + b"\0" * (-len(data) % 4)
    return sum(struct.unpack(f">{len(padded) // 4}I", padded)) & 0xFFFFFFFF


def read_face_tables(ttc: bytes, face: int) -> tuple[int, list[tuple[bytes, bytes]]]:
    if ttc[:4] != b"ttcf":
        raise ValueError("not a TrueType collection")
    (count,) = struct.unpack_from(">I", ttc, 8)
    if not 0 <= face < count:
        raise ValueError(f"the collection has {count} faces; face {face} does not exist")
    (directory,) = struct.unpack_from(">I", ttc, 12 + 4 * face)
    sfnt_version, table_count = struct.unpack_from(">IH", ttc, directory)
    tables = []
    for i in range(table_count):
        tag, _, offset, length = struct.unpack_from(">4sIII", ttc, directory + 12 + 16 * i)
        if offset + length > len(ttc):
            raise ValueError(f"table {tag!r} runs past the end of the file")
        tables.append((tag, ttc[offset:offset + length]))
    return sfnt_version, sorted(tables)


def build_ttf(sfnt_version: int, tables: list[tuple[bytes, bytes]]) -> bytes:
    count = len(tables)
    power = 1
    while power * 2 <= count:
        power *= 2
    search_range = power * 16
    entry_selector = power.bit_length() - 1
    header = struct.pack(">IHHHH", sfnt_version, count, search_range, entry_selector, count * 16 - search_range)

    # head's checksum adjustment counts as zero while checksums are taken.
    tables = [(tag, data[:8] + b"\0\0\0\0" + data[12:] if tag == b"head" else data) for tag, data in tables]

    offset = len(header) + 16 * count
    records = b""
    body = b""
    head_offset = None
    for tag, data in tables:
        if tag == b"head":
            head_offset = offset
        records += struct.pack(">4sIII", tag, checksum(data), offset, len(data))
        padded = data + b"\0" * (-len(data) % 4)
        body += padded
        offset += len(padded)

    font = bytearray(header + records + body)
    if head_offset is not None:
        adjustment = (0xB1B0AFBA - checksum(bytes(font))) & 0xFFFFFFFF
        struct.pack_into(">I", font, head_offset + 8, adjustment)
    return bytes(font)


def main() -> int:
    if len(sys.argv) not in (3, 4):
        print(__doc__.strip().splitlines()[-1].strip(), file=sys.stderr)
        return 2
    source, target = sys.argv[1], sys.argv[2]
    face = int(sys.argv[3]) if len(sys.argv) == 4 else 0
    with open(source, "rb") as f:
        ttc = f.read()
    sfnt_version, tables = read_face_tables(ttc, face)
    font = build_ttf(sfnt_version, tables)
    with open(target, "wb") as f:
        f.write(font)
    print(f"{target}: face {face}, {len(tables)} tables, {len(font)} bytes")
    return 0


if __name__ == "__main__":
    sys.exit(main())
