#!/usr/bin/env bash
# Builds the players' archives: the game published self-contained (the .NET runtime inside, no SDK
# needed) with its assets beside the program, one archive per platform:
#   dist/vornhale-linux-x64.tar.gz   (run ./vornhale)
#   dist/vornhale-win-x64.zip        (run vornhale.exe)
#   dist/vornhale-osx-arm64.tar.gz   (run ./vornhale)
# A platform whose runtime pack can't be restored here is skipped with a line saying so; the
# script fails only when no archive could be made.
#
# usage: tools/package.sh [OUT_DIR]          (default: dist/ in the repository)
#        RIDS="linux-x64" tools/package.sh   (only some platforms)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)"
rids=(${RIDS:-linux-x64 win-x64 osx-arm64})
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

made=()
skipped=()
for rid in "${rids[@]}"; do
    stage="$work/$rid/vornhale"
    echo "package: publishing $rid"
    if ! dotnet publish "$root/src/desktop/Vornhale.Desktop.csproj" -c Release -r "$rid" --self-contained true \
            -p:DebugType=none -p:GenerateDocumentationFile=false -o "$stage" > "$work/$rid.log" 2>&1; then
        echo "package: skipped $rid: publishing failed (runtime pack not available here?); last lines:"
        tail -n 5 "$work/$rid.log" | sed 's/^/    /'
        skipped+=("$rid")
        continue
    fi
    if [ ! -d "$stage/assets" ]; then
        echo "package: $rid was published without its assets folder" >&2
        exit 1
    fi
    cp "$root/README.md" "$stage/README.md"
    case "$rid" in
        win-*)
            archive="$out/vornhale-$rid.zip"
            rm -f "$archive"
            (cd "$work/$rid" && python3 -m zipfile -c "$archive" vornhale)
            ;;
        *)
            archive="$out/vornhale-$rid.tar.gz"
            tar -C "$work/$rid" -czf "$archive" vornhale
            ;;
    esac
    echo "package: wrote $archive ($(du -h "$archive" | cut -f1))"
    made+=("$rid")
done

echo "package: made ${made[*]:-nothing}${skipped[*]:+; skipped ${skipped[*]}}"
[ "${#made[@]}" -gt 0 ]
