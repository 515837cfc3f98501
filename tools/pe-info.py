#!/usr/bin/env python3
"""Prints what a Windows program's PE header says: its machine, its subsystem (GUI: no console
window opens for it; console: one does) and whether it carries an icon resource. With --expect-gui
it exits 1 unless the program is a GUI program with an icon (the packaging script checks so).

usage: tools/pe-info.py PROGRAM.exe [--expect-gui]
"""
import struct
import sys

SUBSYSTEMS = {2: "GUI (Windows desktop, no console window)", 3: "console (a console window opens)"}
MACHINES = {0x8664: "x64", 0xAA64: "arm64", 0x14C: "x86"}
RT_GROUP_ICON = 14


def read(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:2] != b"MZ":
        sys.exit(f"pe-info: {path} is not a Windows program (no MZ header)")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        sys.exit(f"pe-info: {path} has no PE header")
    machine, sections, _, _, _, optional_size, _ = struct.unpack_from("<HHIIIHH", data, pe + 4)
    optional = pe + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    # The data directories follow the fixed fields: 96 bytes in PE32, 112 in PE32+; the resources are the third.
    directories = optional + (112 if magic == 0x20B else 96)
    resource_rva, _ = struct.unpack_from("<II", data, directories + 2 * 8)
    table = optional + optional_size
    offset = None
    for i in range(sections):
        _, virtual_size, virtual_address, raw_size, raw_pointer = struct.unpack_from("<8sIIII", data, table + 40 * i)
        if virtual_address <= resource_rva < virtual_address + max(virtual_size, raw_size):
            offset = raw_pointer + resource_rva - virtual_address
    types = []
    if resource_rva and offset is not None:
        named, numbered = struct.unpack_from("<HH", data, offset + 12)
        for k in range(named + numbered):
            ident, _ = struct.unpack_from("<II", data, offset + 16 + 8 * k)
            if not ident & 0x80000000:
                types.append(ident)
    return MACHINES.get(machine, hex(machine)), subsystem, RT_GROUP_ICON in types


def main():
    if len(sys.argv) < 2:
        sys.exit(__doc__)
    machine, subsystem, icon = read(sys.argv[1])
    print(f"{sys.argv[1]}: machine {machine}; subsystem {subsystem}, {SUBSYSTEMS.get(subsystem, 'other')}; icon {'yes' if icon else 'none'}")
    if "--expect-gui" in sys.argv and (subsystem != 2 or not icon):
        sys.exit(1)


if __name__ == "__main__":
    main()
