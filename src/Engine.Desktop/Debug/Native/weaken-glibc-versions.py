#!/usr/bin/env python3
"""Lets a shared library built against a newer GNU libc load on an older one.

For each version named on the command line (e.g. GLIBC_2.38) the library's requirement on it is made weak, and
every symbol bound to that version is made unversioned, so it binds to whatever the system's libc offers under
that name. Prints the names of the symbols it unbound; any of them the older libc lacks must be supplied by
another library (see glibc-compat.c)."""
import struct
import sys


def sections(data):
    shoff, = struct.unpack_from('<Q', data, 0x28)
    shentsize, shnum, shstrndx = struct.unpack_from('<HHH', data, 0x3A)
    headers = [struct.unpack_from('<IIQQQQIIQQ', data, shoff + i * shentsize) for i in range(shnum)]
    names_off = headers[shstrndx][4]
    def name(h):
        start = names_off + h[0]
        return data[start:data.index(b'\0', start)].decode()
    return {name(h): h for h in headers}


def cstr(data, offset):
    return data[offset:data.index(b'\0', offset)].decode()


def main(path, versions):
    data = bytearray(open(path, 'rb').read())
    if data[:4] != b'\x7fELF' or data[4] != 2 or data[5] != 1:
        sys.exit(f'{path}: not a 64-bit little-endian ELF file')
    s = sections(data)
    dynstr = s['.dynstr'][4]
    verneed = s['.gnu.version_r']
    weakened = set()
    offset = verneed[4]
    for _ in range(verneed[7]):  # sh_info: number of Verneed entries
        _, cnt, _, aux, nxt = struct.unpack_from('<HHIII', data, offset)
        a = offset + aux
        for _ in range(cnt):
            _, flags, other, name, anext = struct.unpack_from('<IHHII', data, a)
            if cstr(data, dynstr + name) in versions:
                struct.pack_into('<H', data, a + 4, flags | 0x2)  # VER_FLG_WEAK
                weakened.add(other)
            a += anext
        offset += nxt
    dynsym = s['.dynsym']
    versym = s['.gnu.version'][4]
    for i in range(dynsym[5] // 24):
        st_name, = struct.unpack_from('<I', data, dynsym[4] + i * 24)
        index, = struct.unpack_from('<H', data, versym + i * 2)
        if index & 0x7FFF in weakened:
            struct.pack_into('<H', data, versym + i * 2, 1)  # VER_NDX_GLOBAL
            print(cstr(data, dynstr + st_name))
    open(path, 'wb').write(data)


if __name__ == '__main__':
    main(sys.argv[1], set(sys.argv[2:]))
