#!/usr/bin/env bash
# Makes the release folders a player unpacks and starts: self-contained (no .NET needed), compiled
# ahead of time for a quick start (ReadyToRun), with a plain launcher, the content files, the
# licences and a short readme. Usage: ./publish.sh [RID...] (default: linux-x64 win-x64 osx-arm64).
# The folders land in release/ (RELEASE_DIR overrides), named snowboard-VERSION-RID.
set -euo pipefail
cd "$(dirname "$0")"

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64)
fi

out="${RELEASE_DIR:-release}"
app=src/Snowboard.App
version=$(dotnet msbuild "$app" -getProperty:Version)
# The runtime a self-contained folder carries: the one this SDK publishes with.
runtime_version=$(dotnet msbuild "$app" -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The libraries' own licence files, as their packages ship them.
copy_licences() {
  local rid=$1 folder=$2
  mkdir -p "$folder/licenses"
  cp LICENSE "$folder/LICENSE.txt"
  cp packaging/THIRD-PARTY-NOTICES.txt "$folder/licenses/"
  local runtime="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
  cp "$runtime/LICENSE.TXT" "$folder/licenses/dotnet-runtime-LICENSE.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$folder/licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
  local jitter
  jitter=$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
  cp "$packages/jitter2/$jitter/LICENSE" "$folder/licenses/Jitter2-LICENSE.txt"
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish: unknown runtime '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
  esac

  folder="$out/snowboard-$version-$rid"
  echo "publish: $folder"
  rm -rf "$folder"
  # A separate artifacts folder keeps the runtime-specific build away from bin/ and obj/, so a
  # build or test run in the same checkout is not disturbed.
  dotnet publish "$app" -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true -p:PublishSingleFile=true -p:DebugType=embedded \
    --artifacts-path "$work/artifacts" -o "$folder" -warnaserror -nologo -v quiet

  case "$rid" in
    win-x64) mv "$folder/Snowboard.App.exe" "$folder/Snowboard.exe" ;;
    *) mv "$folder/Snowboard.App" "$folder/snowboard"; chmod +x "$folder/snowboard" ;;
  esac

  cp packaging/README.txt "$folder/README.txt"
  copy_licences "$rid" "$folder"
  if [ "$rid" = linux-x64 ]; then
    cp packaging/snowboard.desktop packaging/install-desktop-entry.sh "$folder/"
    chmod +x "$folder/install-desktop-entry.sh"
  fi
done
