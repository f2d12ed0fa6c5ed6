#!/usr/bin/env bash
# Builds the desktop app as a self-contained linux-x64 folder (the .NET runtime inside, no SDK needed to run it),
# with the launcher entry and the hicolor icons under share/, and packs it as dist/spudkin-<version>-linux-x64.tar.gz.
#
#   tools/Package.sh            build the package
#   tools/Package.sh --check    build it, unpack it into an empty folder and start it under Xvfb with nothing of
#                               .NET on the PATH; prints the size and the time to the first window, and keeps a
#                               screenshot as dist/package-start.png
set -euo pipefail
cd "$(dirname "$0")/.."

rid=linux-x64
out=dist
publish=$(mktemp -d)
trap 'rm -rf "$publish"' EXIT

# ReadyToRun: the app's own assemblies and its libraries are compiled ahead, so a start does not wait for the JIT.
dotnet publish src/Spudkin.Desktop -c Release -r "$rid" --self-contained -p:DebugType=none -p:PublishReadyToRun=true -o "$publish/app" >/dev/null
version=$("$publish/app/Spudkin.Desktop" --version | awk '{print $2}')
name="spudkin-$version-$rid"
stage="$publish/$name"
mv "$publish/app" "$stage"

# The entry and icons for a system-wide install (Exec names the command "spudkin" on the PATH); a user install runs
# "Spudkin.Desktop install-desktop-entry" from the unpacked folder instead, which points the entry at that folder.
XDG_DATA_HOME="$stage/share" "$stage/Spudkin.Desktop" install-desktop-entry >/dev/null
sed -i 's/^Exec=.*/Exec=spudkin/' "$stage/share/applications/spudkin.desktop"

mkdir -p "$out"
tar -C "$publish" -czf "$out/$name.tar.gz" "$name"
echo "package: $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1) packed, $(du -sh "$stage" | cut -f1) unpacked)"

[ "${1:-}" = "--check" ] || exit 0

clean=$(mktemp -d)
trap 'rm -rf "$publish" "$clean"' EXIT
tar -C "$clean" -xzf "$out/$name.tar.gz"
mkdir -p "$clean/home"
check=$(cat <<'SCRIPT'
app="$1"; home="$2"; shot="$3"
start=$(date +%s.%N)
env -i DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" HOME="$home" XDG_DATA_HOME="$home/data" PATH=/nonexistent \
  "$app/Spudkin.Desktop" >/dev/null 2>&1 &
pid=$!
log="$home/data/spudkin/spudkin.log"
for _ in $(seq 1 600); do
  grep -q "Window open" "$log" 2>/dev/null && break
  kill -0 $pid 2>/dev/null || { echo "check: the app ended before its window opened"; exit 1; }
  sleep 0.1
done
grep -q "Window open" "$log" || { echo "check: no window after 60 s"; kill $pid; exit 1; }
echo "check: window open after $(echo "$(date +%s.%N) - $start" | bc) s"
sleep 3
import -window root "$shot"
kill -TERM $pid
wait $pid
echo "check: closed with exit code $?"
SCRIPT
)
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$check" check "$clean/$name" "$clean/home" "$out/package-start.png"
