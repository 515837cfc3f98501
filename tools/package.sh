#!/usr/bin/env bash
# Builds the players' archives: the game published self-contained (the .NET runtime inside, no SDK
# needed) with its assets beside the program, a short players' README, the changelog and every
# licence, in each platform's own form, named with the version (Directory.Build.props):
#   dist/vornhale-V-linux-x64.tar.gz   vornhale/ with the program, a desktop entry, its icon and
#                                      install-desktop-entry.sh (adds it to the user's menu)
#   dist/vornhale-V-win-x64.zip        vornhale\vornhale.exe, a desktop (GUI) program with its icon
#   dist/vornhale-V-osx-arm64.tar.gz   vornhale/Vornhale.app (Apple silicon)
#   dist/vornhale-V-osx-x64.tar.gz     vornhale/Vornhale.app (Intel)
# A platform whose runtime pack can't be restored here is skipped with a line saying so; the
# script fails only when no archive could be made, or when one is made wrongly (a Windows
# program that would open a console window, an invalid desktop entry).
#
# usage: tools/package.sh [OUT_DIR]          (default: dist/ in the repository)
#        RIDS="linux-x64" tools/package.sh   (only some platforms)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)"
rids=(${RIDS:-linux-x64 win-x64 osx-arm64 osx-x64})
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
project="$root/src/desktop/Vornhale.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"

# The players' README for one platform: how to start it and where the progress is kept.
players_readme() {
    local start="$1" data="$2" target="$3"
    START="$start" DATA="$data" VERSION="$version" python3 - "$root/packaging/README-players.txt" "$target" <<'PY'
import os, sys
text = open(sys.argv[1], encoding="utf-8").read()
for name in ("VERSION", "START", "DATA"):
    text = text.replace("@" + name + "@", os.environ[name])
lines = text.split("\n")
lines[1] = "=" * len(lines[0])  # the title's underline as long as the title with its version
open(sys.argv[2], "w", encoding="utf-8").write("\n".join(lines))
PY
}

# The .NET runtime's own notices for what it holds, from the runtime pack the program was published with.
runtime_notices() {
    local rid="$1" target="$2" pack
    pack="$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ 2>/dev/null | sort -V | tail -n 1)"
    if [ -z "$pack" ] || [ ! -f "$pack/THIRD-PARTY-NOTICES.TXT" ]; then
        echo "package: the .NET runtime pack for $rid has no notices file under $packages" >&2
        exit 1
    fi
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$target/dotnet-THIRD-PARTY-NOTICES.txt"
}

made=()
skipped=()
for rid in "${rids[@]}"; do
    top="$work/$rid/vornhale"
    program="$top"
    case "$rid" in osx-*) program="$top/Vornhale.app/Contents/MacOS" ;; esac
    echo "package: publishing $rid"
    if ! dotnet publish "$project" -c Release -r "$rid" --self-contained true \
            -p:DebugType=none -p:GenerateDocumentationFile=false -o "$program" > "$work/$rid.log" 2>&1; then
        echo "package: skipped $rid: publishing failed (runtime pack not available here?); last lines:"
        tail -n 5 "$work/$rid.log" | sed 's/^/    /'
        skipped+=("$rid")
        continue
    fi
    if [ ! -d "$program/assets" ] || [ ! -f "$program/THIRD-PARTY-NOTICES.txt" ]; then
        echo "package: $rid was published without its assets folder or its notices" >&2
        exit 1
    fi
    runtime_notices "$rid" "$program"
    cp "$root/CHANGELOG.md" "$top/CHANGELOG.md"
    case "$rid" in
        linux-*)
            players_readme "Unpack the archive anywhere and start the program:
    tar -xzf vornhale-$version-$rid.tar.gz && ./vornhale/vornhale
To add Vornhale to your desktop's menu (for you alone, no root needed):
    ./vornhale/install-desktop-entry.sh
It needs an X11 or XWayland desktop with OpenGL 3.3 and glibc 2.35 or later. The commands
(vornhale --help) print to the terminal you start them from." \
                "~/.local/share/vornhale, or \$XDG_DATA_HOME/vornhale" "$top/README.txt"
            cp "$root/packaging/vornhale.desktop" "$root/packaging/vornhale.png" "$top/"
            install -m 755 "$root/packaging/install-desktop-entry.sh" "$top/install-desktop-entry.sh"
            if command -v desktop-file-validate > /dev/null; then
                desktop-file-validate "$top/vornhale.desktop"
            fi
            ;;
        win-*)
            players_readme "Unzip the archive anywhere, then double-click vornhale\\vornhale.exe. No console window
opens behind the game. Started from a terminal (cmd or PowerShell), the commands print there
(vornhale.exe --help); the prompt comes back before they finish, so to wait for one write
    start /wait vornhale.exe --help          in cmd
    .\\vornhale.exe --help | Out-Host        in PowerShell" "%LOCALAPPDATA%\\vornhale" "$top/README.txt"
            python3 "$root/tools/pe-info.py" "$program/vornhale.exe" --expect-gui \
                || { echo "package: $rid: vornhale.exe is not a GUI program with its icon" >&2; exit 1; }
            ;;
        osx-*)
            players_readme "Unpack the archive, move vornhale/Vornhale.app to your Applications folder if you like,
and open it. The app is not signed: the first time, Control-click it, choose Open, then Open
again. The commands: vornhale/Vornhale.app/Contents/MacOS/vornhale --help in a terminal.
This archive is for $([ "$rid" = osx-arm64 ] && echo "Macs with Apple silicon (M1 and later)" || echo "Intel Macs")." \
                "~/Library/Application Support/vornhale" "$top/README.txt"
            mkdir -p "$top/Vornhale.app/Contents/Resources"
            sed "s/@VERSION@/$version/g" "$root/packaging/Info.plist" > "$top/Vornhale.app/Contents/Info.plist"
            cp "$root/packaging/vornhale.icns" "$top/Vornhale.app/Contents/Resources/vornhale.icns"
            cp "$program/LICENSE.txt" "$program/THIRD-PARTY-NOTICES.txt" "$program/dotnet-THIRD-PARTY-NOTICES.txt" "$top/"
            ;;
    esac
    case "$rid" in
        win-*)
            archive="$out/vornhale-$version-$rid.zip"
            rm -f "$archive"
            (cd "$work/$rid" && python3 -m zipfile -c "$archive" vornhale)
            ;;
        *)
            archive="$out/vornhale-$version-$rid.tar.gz"
            tar -C "$work/$rid" -czf "$archive" vornhale
            ;;
    esac
    echo "package: wrote $archive ($(du -h "$archive" | cut -f1))"
    made+=("$rid")
done

echo "package: made ${made[*]:-nothing}${skipped[*]:+; skipped ${skipped[*]}}"
[ "${#made[@]}" -gt 0 ]
