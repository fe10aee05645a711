#!/usr/bin/env python3
"""Exit 0 when the Windows executable named carries an icon group (RT_GROUP_ICON) with at least one picture."""
import struct
import sys

RT_ICON, RT_GROUP_ICON = 3, 14


def main(path):
    data = open(path, "rb").read()
    if data[:2] != b"MZ":
        return fail("not a Windows executable")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        return fail("not a Windows executable")
    sections, optional_size = struct.unpack_from("<H12xH", data, pe + 6)
    optional = pe + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    directories = optional + (112 if magic == 0x20B else 96)
    resource_rva, resource_size = struct.unpack_from("<II", data, directories + 2 * 8)
    if resource_size == 0:
        return fail("no resources")
    table = optional + optional_size
    for i in range(sections):
        _, size, rva, raw_size, raw = struct.unpack_from("<8sIIII", data, table + 40 * i)
        if rva <= resource_rva < rva + max(size, raw_size):
            base = raw + (resource_rva - rva)
            break
    else:
        return fail("the resources lie in no section")

    def entries(offset):
        named, numbered = struct.unpack_from("<12xHH", data, base + offset)
        for k in range(named + numbered):
            ident, target = struct.unpack_from("<II", data, base + offset + 16 + 8 * k)
            yield ident, target

    types = {ident: target for ident, target in entries(0)}
    if RT_GROUP_ICON not in types or RT_ICON not in types:
        return fail("no icon among the resources")
    pictures = sum(1 for _ in entries(types[RT_ICON] & 0x7FFFFFFF))
    if pictures == 0:
        return fail("an empty icon")
    print(f"exe-icon: {path}: an icon of {pictures} pictures")
    return 0


def fail(why):
    print(f"exe-icon: {sys.argv[1]}: {why}", file=sys.stderr)
    return 1


if __name__ == "__main__":
    if len(sys.argv) != 2:
        print("usage: exe-icon.py FILE.exe", file=sys.stderr)
        sys.exit(2)
    sys.exit(main(sys.argv[1]))
