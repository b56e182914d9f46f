#!/usr/bin/env bash
# Remakes linux-x64/: the ImGui.NET package's cimgui, adapted to load on GNU libc 2.36 (Debian 12), and the small
# library that supplies what it needs from libc 2.38. Needs python3, patchelf and gcc (Debian packages).
# Usage: make-linux-x64.sh [PACKAGE_DIR]   (default: the ImGui.NET version of Engine.Desktop.csproj in ~/.nuget)
set -euo pipefail
here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
version=$(sed -n 's/.*"ImGui.NET" Version="\([^"]*\)".*/\1/p' "$here/../../Engine.Desktop.csproj")
package=${1:-${NUGET_PACKAGES:-$HOME/.nuget/packages}/imgui.net/$version}
source="$package/runtimes/linux-x64/native/libcimgui.so"
[[ -f $source ]] || { echo "no $source: restore the solution first" >&2; exit 1; }
out="$here/linux-x64"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

gcc -shared -fPIC -O2 -Wall -Werror -o "$work/libcimgui-glibc-compat.so" "$here/glibc-compat.c"
cp "$source" "$work/libcimgui.so"
python3 "$here/weaken-glibc-versions.py" "$work/libcimgui.so" GLIBC_2.38
patchelf --add-needed libcimgui-glibc-compat.so "$work/libcimgui.so"
patchelf --set-rpath '$ORIGIN' "$work/libcimgui.so"

# Prove it loads with every symbol bound and a context can be made.
cat > "$work/probe.c" <<'C'
#include <dlfcn.h>
#include <stdio.h>
int main(int argc, char **argv)
{
    void *lib = dlopen(argv[1], RTLD_NOW);
    if (!lib) { fprintf(stderr, "%s\n", dlerror()); return 1; }
    void *(*create)(void *) = (void *(*)(void *))dlsym(lib, "igCreateContext");
    void (*destroy)(void *) = (void (*)(void *))dlsym(lib, "igDestroyContext");
    if (!create || !destroy) { fprintf(stderr, "no context functions\n"); return 1; }
    destroy(create(NULL));
    return 0;
}
C
gcc -o "$work/probe" "$work/probe.c" -ldl
"$work/probe" "$work/libcimgui.so"

mkdir -p "$out"
cp "$work/libcimgui.so" "$work/libcimgui-glibc-compat.so" "$out/"
echo "wrote $out (from ImGui.NET $version)"
