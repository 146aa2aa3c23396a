#!/usr/bin/env bash
# Makes the installable build in DIR (an absolute path): a self-contained linux-x64 publish of the game (executable
# `jigsaw` at the top, resources beside it), its icon `jigsaw.png`, the desktop entry `jigsaw.desktop` and
# `install.sh`, which installs all of it into ~/.local. Build intermediates stay in out/publish-build.
set -euo pipefail
dir=${1:?usage: tools/publish.sh DIR}
cd "$(dirname "$0")/.."
case "$dir" in
  /) echo "publish: refusing to publish into /" >&2; exit 2 ;;
  "$PWD"|"$PWD"/src|"$PWD"/src/*) echo "publish: refusing to publish into the sources: $dir" >&2; exit 2 ;;
esac
log=$(mktemp)
trap 'rm -f "$log"' EXIT
if ! dotnet publish src/Jigsaw.App/Jigsaw.App.csproj -c Release -r linux-x64 --self-contained true \
    --artifacts-path out/publish-build -o "$dir" -nologo -v q >"$log" 2>&1; then
  cat "$log" >&2
  exit 1
fi

# The icon is the window's own mark, drawn by the build just made (its log goes to a throw-away data folder).
scratch=$(mktemp -d)
trap 'rm -f "$log"; rm -rf "$scratch"' EXIT
"$dir/jigsaw" --headless --data-dir "$scratch" --demo icon --out "$dir/jigsaw.png" >/dev/null

cat >"$dir/jigsaw.desktop" <<'DESKTOP'
[Desktop Entry]
Type=Application
Name=Jigsaw
Comment=Jigsaw puzzles from pictures
Exec=jigsaw
Icon=jigsaw
Terminal=false
Categories=Game;LogicGame;
StartupWMClass=Jigsaw
DESKTOP

cat >"$dir/install.sh" <<'INSTALL'
#!/usr/bin/env bash
# Installs this build for the current user: the program into ~/.local/lib/jigsaw, the command ~/.local/bin/jigsaw,
# the desktop entry and the icon into ~/.local/share. Run it again to update; --uninstall removes it.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
prefix="$HOME/.local"
lib="$prefix/lib/jigsaw"
bin="$prefix/bin/jigsaw"
entry="$prefix/share/applications/jigsaw.desktop"
icon="$prefix/share/icons/hicolor/256x256/apps/jigsaw.png"
if [ "$here" = "$lib" ]; then echo "install.sh: run the copy in the published folder, not the installed one" >&2; exit 2; fi
rm -rf "$lib"
rm -f "$bin" "$entry" "$icon"
if [ "${1:-}" = "--uninstall" ]; then
  echo "Jigsaw removed from $prefix"
  exit 0
fi
mkdir -p "$lib" "$prefix/bin" "$(dirname "$entry")" "$(dirname "$icon")"
cp -a "$here/." "$lib/"
ln -s "$lib/jigsaw" "$bin"
cp "$here/jigsaw.png" "$icon"
sed "s|^Exec=.*|Exec=\"$lib/jigsaw\"|" "$here/jigsaw.desktop" >"$entry"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$(dirname "$entry")" || true
echo "Jigsaw installed: $bin"
INSTALL
chmod +x "$dir/install.sh" "$dir/jigsaw"
echo "Published to $dir (install with $dir/install.sh)"
