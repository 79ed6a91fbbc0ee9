#!/usr/bin/env bash
# Makes the help video of the "Ajuda" screen from the app itself, into assets/video:
#   ajuda.ogg   its sound: the narration lines of ajuda-cues.tsv, each starting at its cue, 22.05 kHz mono OGG
#   ajuda.avi   its picture: 1280x720 at 25 frames per second (MPEG-4 in AVI), recorded from a scripted window run
#               under a virtual screen (home screen, scan button, the tray's hand showing the drag, a page card
#               dragged into the viewfinder, the loading panel, the house opening and its first room played) and
#               encoded with the app's own video library (make-video)
#   ajuda.png   its first picture, shown where the video cannot be decoded
# ajuda-cues.tsv (seconds<TAB>narration key) is the input: edit it, then run this again. The captions the player
# draws come from the same cues.
#
# Usage: tools/make-help-video.sh [sound|picture|all]   (default all)
# Needs sox with Vorbis support, xvfb-run and the .NET SDK; the app itself needs none of them.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/assets/video"
cues="$out/ajuda-cues.tsv"
voice="$root/assets/voice"
LENGTH="${LENGTH:-28}"
FPS=25
what="${1:-all}"

fail() { echo "make-help-video: $*" >&2; exit 1; }
[[ -f "$cues" ]] || fail "$cues not found"

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

make_sound() {
    command -v sox >/dev/null 2>&1 || fail "sox is not installed (apt-get install -y sox libsox-fmt-all)"
    local inputs=() n=0
    while IFS=$'\t' read -r start key; do
        [[ -z "$start" || "$start" == \#* ]] && continue
        [[ -f "$voice/$key.ogg" ]] || fail "no clip for '$key' (tools/make-narration.sh $key)"
        n=$((n + 1))
        sox -R "$voice/$key.ogg" -r 22050 -c 1 "$tmp/line$n.wav" pad "$start"
        inputs+=("$tmp/line$n.wav")
    done < "$cues"
    (( n > 0 )) || fail "no cues in $cues"
    sox -R -n -r 22050 -c 1 "$tmp/silence.wav" trim 0 "$LENGTH"
    if (( n == 1 )); then cp "${inputs[0]}" "$tmp/voices.wav"; else sox -R -m "${inputs[@]}" "$tmp/voices.wav"; fi
    # -m scales each input down; bring the voices back to the narration's level, over the full length.
    sox -R -m -v 1 "$tmp/silence.wav" -v "$n" "$tmp/voices.wav" -C 1 "$out/ajuda.ogg" trim 0 "$LENGTH"
    echo "make-help-video: sound $(soxi -D "$out/ajuda.ogg") s -> $out/ajuda.ogg"
}

make_picture() {
    command -v xvfb-run >/dev/null 2>&1 || fail "xvfb-run is not installed (apt-get install -y xvfb)"
    local frames="$tmp/frames" script="$tmp/record.txt" log="$tmp/record.log"
    mkdir -p "$frames"
    # The run: the home screen, the scan button as the second line speaks; on the scan screen the tray's hand
    # shows the drag, then the house's card is dragged from the tray into the viewfinder as the third line speaks,
    # it glows there, the loading panel opens the house, and the first room is played for a while; a screenshot
    # every 1/25 s of run time. The app's own points: the tray's middle card and the viewfinder's middle at 1280x720.
    {
        echo "0 wait-active BtScan true"
        echo "6.0 tap BtScan"
        echo "13.4 drag 640 92 640 440 1.2"
        echo "18.4 tap BtStart"
        echo "20.4 tap Urso"
        echo "22.4 tap Porta_Armario"
        echo "24.6 tap Urso"
    } > "$tmp/actions.txt"
    python3 - "$tmp/actions.txt" "$script" "$frames" "$LENGTH" "$FPS" <<'PY'
import sys
actions, script, frames, length, fps = sys.argv[1], sys.argv[2], sys.argv[3], float(sys.argv[4]), int(sys.argv[5])
lines = []
for a in open(actions):
    t, cmd = a.split(' ', 1)
    cmd = cmd.strip()
    if cmd.startswith('drag '):
        # A drag as a press, a move every picture and a release, so the screenshots go on while the card moves
        # (a script line waits for the one before it, and a drag line lasts until its release).
        x1, y1, x2, y2, secs = map(float, cmd.split()[1:])
        steps = max(1, int(round(secs * fps)))
        lines.append((float(t), 0, f"press-at {x1:g} {y1:g}"))
        for k in range(1, steps + 1):
            f = k / steps
            lines.append((float(t) + k / fps, 0, f"move-to {x1 + (x2 - x1) * f:.1f} {y1 + (y2 - y1) * f:.1f}"))
        lines.append((float(t) + (steps + 1) / fps, 0, f"release-at {x2:g} {y2:g}"))
        continue
    lines.append((float(t), 0, cmd))
n = int(round(length * fps))
for i in range(n):
    lines.append((i / fps, 1, f"screenshot {frames}/{i:05d}.png"))
lines.sort()
with open(script, 'w') as f:
    for t, _, cmd in lines:
        f.write(f"{t:.3f} {cmd}\n")
PY
    # The player draws the captions over the clip, so the recorded run has its own caption bar switched off.
    local data="$tmp/data"
    mkdir -p "$data"
    printf '{"Legendas":"off"}\n' > "$data/settings.json"
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project "$root/src/App" -- \
        --scene Main --script "$script" --log "$log" --data-dir "$data" --width 1280 --height 720 --fixed-fps "$FPS" \
        --camera none >/dev/null
    dotnet run -c Release --project "$root/src/App" -- make-video "$log" "$out/ajuda.avi" --fps "$FPS" --seconds "$LENGTH" --still "$out/ajuda.png"
    local bytes
    bytes=$(stat -c %s "$out/ajuda.avi")
    (( bytes < 4000000 )) || fail "the clip is $bytes bytes, over the 4 MB it must stay under"
    echo "make-help-video: picture $bytes bytes -> $out/ajuda.avi"
}

case "$what" in
    sound) make_sound ;;
    picture) make_picture ;;
    all) make_sound; make_picture ;;
    *) fail "usage: tools/make-help-video.sh [sound|picture|all]" ;;
esac
