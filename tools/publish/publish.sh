#!/usr/bin/env bash
# Publishes Pelquin for one target into one folder: self-contained, precompiled, with the content, the native
# libraries, the embedded server and the link registration scripts.
#   tools/publish/publish.sh linux-x64|win-x64 [output folder]   (default: artifacts/publish/<target>)
# Extra MSBuild properties may follow the folder, e.g. -p:PublishReadyToRunComposite=true.
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
rid="${1:-}"
case "$rid" in
  linux-x64 | win-x64) ;;
  *) echo "usage: $0 linux-x64|win-x64 [output folder] [msbuild properties]" >&2; exit 2 ;;
esac
out="${2:-$root/artifacts/publish/$rid}"
shift $(( $# >= 2 ? 2 : 1 ))

# A stale folder could keep files of an earlier build beside the new ones.
rm -rf "$out"
dotnet publish "$root/app/Pelquin.csproj" -c Release -r "$rid" -o "$out" -nologo "$@"

exe="$out/Pelquin"; [ "$rid" = win-x64 ] && exe="$out/Pelquin.exe"
native="$out/libraylib.so"; [ "$rid" = win-x64 ] && native="$out/raylib.dll"
for need in "$exe" "$native" "$out/Pelquin.Server.dll" "$out/content/Resources"; do
  [ -e "$need" ] || { echo "publish ($rid): $need is missing from the package" >&2; exit 1; }
done
if [ "$rid" = linux-x64 ]; then
  [ -f "$out/content/Fonts/NanumGothic.ttf" ] || { echo "publish ($rid): the bundled font is missing" >&2; exit 1; }
  chmod +x "$out/Pelquin" "$out/install.sh" "$out/uninstall.sh"
fi
echo "published $rid: $out ($(du -sh "$out" | cut -f1))"
