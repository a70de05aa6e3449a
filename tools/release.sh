#!/usr/bin/env bash
# Builds the release archive of the game for one platform:
#
#   tools/release.sh [linux-x64|win-x64|osx-arm64] [--check]
#
# The archive lands in artifacts/release/: Longshot-<version>-<platform>.tar.gz (.zip for Windows),
# one folder holding a self-contained build (no .NET needed on the player's machine), the content,
# the fonts with their licence, the icon, a desktop entry (Linux) and a short README for players.
# The version comes from the game's project file (<Version> in src/Game/Longshot.csproj), the one
# place it is written; the script checks that the built game's --version says the same.
# --check unpacks the archive into an empty folder and plays a level there (Linux only).
#
# Only linux-x64 can be built and tried on this project's machines. win-x64 and osx-arm64 are
# planned here with what differs (executable name, archive kind, no desktop entry); they need the
# runtime packs from NuGet and are untried. A macOS release will also want an .app bundle with an
# Info.plist and a signed, notarised build; Windows one an .ico resource in the executable.
set -euo pipefail
cd "$(dirname "$0")/.."

rid="linux-x64"
check=0
for arg in "$@"; do
  case "$arg" in
    linux-x64|win-x64|osx-arm64) rid="$arg" ;;
    --check) check=1 ;;
    -h|--help) sed -n '2,17p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "release: unknown argument '$arg' (platforms: linux-x64, win-x64, osx-arm64; option: --check)" >&2; exit 2 ;;
  esac
done

case "$rid" in
  linux-x64) exe="Longshot"; kind="tar.gz" ;;
  osx-arm64) exe="Longshot"; kind="tar.gz" ;;
  win-x64) exe="Longshot.exe"; kind="zip" ;;
esac

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version="$(dotnet msbuild src/Game/Longshot.csproj -getProperty:Version -nologo)"
version="${version//[[:space:]]/}"
if [ -z "$version" ]; then echo "release: the project file names no version" >&2; exit 1; fi
name="Longshot-$version-$rid"
out="artifacts/release"
stage="$out/$name"
archive="$out/$name.$kind"
rm -rf "$stage" "$archive"
mkdir -p "$stage"

echo "release: building $name"
# Trimming only takes out what .NET's own libraries do not use ("partial"): the game's assemblies
# and the libraries it draws and simulates with stay whole, because the engine finds component
# operations, fields and constructors by reflection (event bindings, cloning, animation bindings),
# which the trimmer cannot follow. That takes the folder from about 85 MB to about 30 MB.
dotnet publish src/Game/Longshot.csproj -nologo -v quiet -c Release -r "$rid" --self-contained \
  -p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
  -p:DebugType=none -p:GenerateDocumentationFile=false \
  -o "$stage"
rm -f "$stage"/*.pdb

# The icon is drawn by the game's own code; a build for another platform cannot run here, so the
# icon then comes from a build for this machine.
if [ "$rid" = "linux-x64" ] && [ "$(uname -s)-$(uname -m)" = "Linux-x86_64" ]; then
  runner=("$stage/$exe")
else
  runner=(dotnet run --project src/Game -c Release --)
fi
"${runner[@]}" --write-icon "$stage/longshot.png"
said="$("${runner[@]}" --version)"
if [ "$said" != "Longshot $version" ]; then
  echo "release: the project file says $version but the game says '$said'" >&2
  exit 1
fi

sed "s/@VERSION@/$version/g" tools/release/README.txt > "$stage/README.txt"
if [ "$rid" = "linux-x64" ]; then
  sed "s/@VERSION@/$version/g" tools/release/longshot.desktop > "$stage/longshot.desktop"
  cp tools/release/install-menu-entry.sh "$stage/"
  chmod +x "$stage/install-menu-entry.sh" "$stage/$exe"
fi

if [ "$kind" = "zip" ]; then
  (cd "$out" && zip -qr "$name.zip" "$name")
else
  tar -czf "$archive" -C "$out" "$name"
fi
echo "release: $archive ($(du -h "$archive" | cut -f1); unpacked $(du -sh "$stage" | cut -f1))"

if [ "$check" = 1 ]; then
  if [ "$rid" != "linux-x64" ]; then echo "release: --check only runs the Linux build" >&2; exit 2; fi
  try="$(mktemp -d)"
  trap 'rm -rf "$try"' EXIT
  tar -xzf "$archive" -C "$try"
  cd "$try/$name"
  echo "release: check: $(./Longshot --version), one level played by the bot in the unpacked folder"
  ./Longshot --headless --autoplay --levels 1 --data-dir "$try/data"
  if [ -n "${DISPLAY:-}" ]; then
    ./Longshot --frames 90 --data-dir "$try/data" --screenshot "$try/shot.png"
    test -s "$try/shot.png"
    echo "release: check: the window opened and drew"
  fi
fi
