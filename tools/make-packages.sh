#!/usr/bin/env bash
# Builds LivroVivo's packages into dist/:
#   livrovivo_VERSION_amd64.deb           the app under /usr/lib/livrovivo, the command /usr/bin/livrovivo, the menu
#                                         entry, the icons and the licences
#   livrovivo-VERSION-linux-x64.tar.gz    the same app as a portable folder with a livrovivo launcher
# VERSION is the Version of Directory.Build.props. The app is published self-contained (it carries its .NET runtime),
# compiled ready-to-run and with the .NET libraries trimmed of what it never uses; it opens full screen unless told
# otherwise. Needs the .NET SDK, dpkg-deb and (to check the menu entry) desktop-file-validate:
#   apt-get install -y dpkg-dev desktop-file-utils
# Usage: tools/make-packages.sh [--keep-stage]   (--keep-stage leaves the package trees in dist/stage for a look)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
fail() { echo "make-packages: $*" >&2; exit 1; }

keep=false
for a in "$@"; do
    case "$a" in
        --keep-stage) keep=true ;;
        -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) fail "unknown option '$a' (--help says what it does)" ;;
    esac
done

command -v dotnet >/dev/null || fail "the .NET SDK is not on PATH"
command -v dpkg-deb >/dev/null || fail "dpkg-deb is missing (apt-get install -y dpkg-dev)"
command -v desktop-file-validate >/dev/null || fail "desktop-file-validate is missing (apt-get install -y desktop-file-utils)"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version="$(dotnet msbuild src/App/App.csproj -nologo -getProperty:Version)"
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([.~+-][0-9A-Za-z.~+-]*)?$ ]] || fail "the Version in Directory.Build.props is not a version: '$version'"
# The files' dates are those of the last commit, so the same commit gives the same packages.
export SOURCE_DATE_EPOCH="${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}"

dist="$root/dist"
stage="$dist/stage"
rm -rf "$stage"
mkdir -p "$stage"
publish="$stage/publish"

echo "== publishing LivroVivo $version (self-contained, ready-to-run, trimmed)"
# TrimMode=partial trims only the .NET libraries, which say what they need; the app's and the other libraries'
# assemblies are kept whole, so the reflection they use (the frame moments, the scripts' field probes) keeps working.
dotnet publish src/App/App.csproj -nologo -c Release -r linux-x64 --self-contained \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial \
    -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
    -p:DebugType=None -p:DebugSymbols=false -p:FullScreenByDefault=true \
    -o "$publish"
[[ -x "$publish/LivroVivo" ]] || fail "the publish made no LivroVivo executable"
# The runtime's debugging and tracing pieces, which it loads only for a debugger, a crash dump, an LTTng session or a
# GC chosen by an environment variable: 7 MB the app does not use.
rm -f "$publish"/{createdump,libmscordaccore.so,libmscordbi.so,libcoreclrtraceptprovider.so,libclrgc.so,libclrgcexp.so}
"$publish/LivroVivo" --version | grep -qx "LivroVivo $version" || fail "the published app does not say version $version"

# Every library the app ships is named in the notices and the package's copyright file.
# The deps file's "libraries" lists them as "NAME/VERSION": { "type": "package" | "runtimepack" | "project", ... }.
libraries() {
    awk '/"libraries": \{/ { on = 1; next }
         on && match($0, /^    "[^"]+\/[^"]+": \{/) { split(substr($0, 6, RLENGTH - 9), nv, "/"); name = nv[1]; ver = nv[2]; next }
         on && name != "" && /"type":/ { gsub(/[",]/, "", $2); print $2, name, ver; name = "" }' "$publish/LivroVivo.deps.json"
}
mapfile -t shipped < <(libraries | awk '$1 == "package" { print $2, $3 } $1 == "runtimepack" { sub(/^runtimepack\./, "", $2); print $2 }')
(( ${#shipped[@]} > 0 )) || fail "no libraries found in LivroVivo.deps.json"
runtime_version="$(libraries | awk '$1 == "runtimepack" { print $3 }')"
for lib in "${shipped[@]}"; do
    grep -qF "$lib" THIRD-PARTY-NOTICES || fail "THIRD-PARTY-NOTICES does not name '$lib', which the app ships"
    grep -qiF "${lib%% *}" packaging/copyright || fail "packaging/copyright does not name '${lib%% *}', which the app ships"
done

echo "== icons and licences"
"$publish/LivroVivo" make-icons "$stage/icons" >/dev/null
licences="$stage/licenses"
mkdir -p "$licences"
runtime_pack="${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.linux-x64/$runtime_version"
[[ -f "$runtime_pack/LICENSE.TXT" ]] || fail "the .NET runtime pack's licence was not found in the NuGet folder"
cp "$runtime_pack/LICENSE.TXT" "$licences/dotnet-LICENSE.txt"
cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$licences/dotnet-THIRD-PARTY-NOTICES.txt"
for l in Apache-2.0 LGPL-2.1; do
    [[ -f "/usr/share/common-licenses/$l" ]] || fail "/usr/share/common-licenses/$l is missing (Debian's base-files has it)"
    cp "/usr/share/common-licenses/$l" "$licences/$l.txt"
done
cp assets/fonts/OFL.txt "$licences/ComicNeue-OFL.txt"

echo "== livrovivo_${version}_amd64.deb"
deb="$stage/deb"
install -d "$deb/DEBIAN" "$deb/usr/lib/livrovivo" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/icons" \
    "$deb/usr/share/doc/livrovivo"
cp -a "$publish/." "$deb/usr/lib/livrovivo/"
install -m 0755 packaging/livrovivo "$deb/usr/bin/livrovivo"
install -m 0644 packaging/livrovivo.desktop "$deb/usr/share/applications/livrovivo.desktop"
desktop-file-validate "$deb/usr/share/applications/livrovivo.desktop"
cp -a "$stage/icons/hicolor" "$deb/usr/share/icons/"
install -m 0644 packaging/copyright "$deb/usr/share/doc/livrovivo/copyright"
install -m 0644 LICENSE THIRD-PARTY-NOTICES "$deb/usr/share/doc/livrovivo/"
cp -a "$licences" "$deb/usr/share/doc/livrovivo/licenses"
# Plain permissions: folders and executables 755, everything else 644.
find "$deb" -type d -exec chmod 0755 {} +
find "$deb/usr" -type f -exec chmod 0644 {} +
chmod 0755 "$deb/usr/bin/livrovivo" "$deb/usr/lib/livrovivo/LivroVivo"
installed_kib="$(du -sk --apparent-size "$deb/usr" | cut -f1)"
sed -e "s/@VERSION@/$version/" -e "s/@INSTALLED_SIZE@/$installed_kib/" packaging/control.in > "$deb/DEBIAN/control"
find "$deb" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
debfile="$dist/livrovivo_${version}_amd64.deb"
rm -f "$debfile"
dpkg-deb --root-owner-group -Zxz -z6 --build "$deb" "$debfile" >/dev/null

echo "== livrovivo-${version}-linux-x64.tar.gz"
name="livrovivo-${version}-linux-x64"
portable="$stage/$name"
mkdir -p "$portable"
cp -a "$publish" "$portable/app"
install -m 0755 packaging/livrovivo-portable "$portable/livrovivo"
install -m 0644 LICENSE THIRD-PARTY-NOTICES "$portable/"
cp -a "$licences" "$portable/licenses"
cp -a "$stage/icons" "$portable/icons"
install -m 0644 packaging/livrovivo.desktop "$portable/icons/livrovivo.desktop"
find "$portable" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
tarfile="$dist/$name.tar.gz"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" -C "$stage" -cf - "$name" | gzip -n -6 > "$tarfile"

echo
echo "app folder: $((installed_kib / 1024)) MiB installed ($(find "$publish" -type f | wc -l) files)"
ls -l "$debfile" "$tarfile" | awk '{ printf "%s  %d MiB\n", $NF, $5 / 1048576 }'
$keep || rm -rf "$stage"
