#!/usr/bin/env bash
# Checks the players' Linux archive as a player meets it: builds it with tools/package.sh, unpacks
# it in an empty folder, validates its desktop entry, and starts the unpacked program (under
# xvfb-run when there is no display) far enough to draw a frame and save a screenshot of it.
# Ends with "package check: passed" or a line saying what failed, and exits 0 or 1.
#
# usage: tools/check-package.sh        (CI runs it after the tests)
set -uo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
fail() { echo "package check: failed: $*"; exit 1; }

RIDS=linux-x64 "$root/tools/package.sh" "$work/dist" > "$work/package.log" 2>&1 \
    || { cat "$work/package.log"; fail "tools/package.sh did not build the Linux archive"; }
archive="$(ls "$work"/dist/vornhale-*-linux-x64.tar.gz 2>/dev/null | head -n 1)"
[ -n "$archive" ] || fail "no Linux archive in $work/dist"
mkdir "$work/unpacked"
tar -xzf "$archive" -C "$work/unpacked" || fail "$archive does not unpack"
program="$work/unpacked/vornhale/vornhale"
[ -x "$program" ] || fail "the archive has no runnable vornhale/vornhale"
for file in README.txt CHANGELOG.md LICENSE.txt THIRD-PARTY-NOTICES.txt dotnet-THIRD-PARTY-NOTICES.txt vornhale.desktop vornhale.png install-desktop-entry.sh; do
    [ -f "$work/unpacked/vornhale/$file" ] || fail "the archive lacks vornhale/$file"
done
if command -v desktop-file-validate > /dev/null; then
    desktop-file-validate "$work/unpacked/vornhale/vornhale.desktop" || fail "vornhale.desktop is not a valid desktop entry"
fi

# Started from another folder with a fresh data folder, as a player's first start would be.
version="$("$program" --version)" || fail "vornhale --version failed"
case "$archive" in *"-${version#vornhale }-"*) ;; *) fail "the archive's name does not carry the version '$version'" ;; esac
printf 'at 0.5 screenshot %s\nat 0.7 quit\n' "$work/first-frame.png" > "$work/script.txt"
run=("$program" --data "$work/data" --script "$work/script.txt")
if [ -z "${DISPLAY:-}" ]; then
    command -v xvfb-run > /dev/null || fail "no display and no xvfb-run to start the program under"
    run=(xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}")
fi
(cd "$work" && timeout 120 "${run[@]}") > "$work/run.log" 2>&1 || { cat "$work/run.log"; fail "the unpacked program did not run to its end"; }
grep -q "First frame drawn after" "$work/data/device.log" || fail "the unpacked program drew no frame (device.log: $(tail -n 3 "$work/data/device.log" | tr '\n' ' '))"
[ -s "$work/first-frame.png" ] || fail "the unpacked program wrote no screenshot"
echo "package check: passed ($(basename "$archive"), $(du -h "$archive" | cut -f1); $(grep -o 'First frame drawn after [0-9]* ms' "$work/data/device.log"))"
