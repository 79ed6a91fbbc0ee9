#!/usr/bin/env bash
# Regenerates every spoken clip of the app from the table tools/narration.tsv (key<TAB>text, UTF-8):
#   assets/voice/KEY.ogg                       one clip per line, 22.05 kHz mono OGG Vorbis, normalised
#   src/Game/Common/NarrationLines.cs   the same lines compiled into the game, for captions
#
# The output is the same on every run (sox -R), so regenerating changes only the clips whose lines changed.
# Speech comes from espeak-ng (Brazilian Portuguese voice, a little slower than default, pitch raised), is trimmed of
# leading and trailing silence, given short fades and a little air at both ends, and normalised with sox to a peak
# of -3 dBFS so nothing clips after encoding. A text in parentheses, like "(boing)", names a sound effect that sox
# synthesises instead of speech.
#
# Usage: tools/make-narration.sh [KEY...]   (no keys: every line; stale clips whose key left the table are removed)
# Settings by environment: VOICE (pt-br), SPEED (150 words a minute), PITCH (60), QUALITY (Vorbis quality, 1).
# Needs espeak-ng and sox with Vorbis support (apt-get install -y espeak-ng sox libsox-fmt-all); the app itself
# needs neither: the generated files are committed.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
table="$root/tools/narration.tsv"
voice_dir="$root/assets/voice"
lines_cs="$root/src/Game/Common/NarrationLines.cs"

VOICE="${VOICE:-pt-br}"
SPEED="${SPEED:-150}"
PITCH="${PITCH:-60}"
QUALITY="${QUALITY:-1}"
RATE=22050

fail() { echo "make-narration: $*" >&2; exit 1; }

command -v espeak-ng >/dev/null 2>&1 || fail "espeak-ng is not installed (apt-get install -y espeak-ng)"
command -v sox >/dev/null 2>&1 || fail "sox is not installed (apt-get install -y sox libsox-fmt-all)"
sox --help 2>&1 | grep -E '^AUDIO FILE FORMATS:' | grep -qw vorbis || fail "this sox cannot write OGG Vorbis (apt-get install -y libsox-fmt-all)"
[[ -f "$table" ]] || fail "$table not found"

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Read and check the table: keys lower-case ascii with underscores, each once, every line with a text.
declare -a keys=() texts=()
declare -A seen=()
lineno=0
while IFS= read -r line || [[ -n "$line" ]]; do
    lineno=$((lineno + 1))
    line="${line%$'\r'}"
    [[ -z "${line//[[:space:]]/}" || "$line" == \#* ]] && continue
    [[ "$line" == *$'\t'* ]] || fail "narration.tsv:$lineno: expected key<TAB>text"
    key="${line%%$'\t'*}"
    text="${line#*$'\t'}"
    [[ "$key" =~ ^[a-z0-9_]+$ ]] || fail "narration.tsv:$lineno: key '$key' must be lower-case ascii letters, digits and underscores"
    [[ -n "${text//[[:space:]]/}" ]] || fail "narration.tsv:$lineno: key '$key' has no text"
    [[ "$text" != *$'\t'* ]] || fail "narration.tsv:$lineno: key '$key' has more than two columns"
    [[ -z "${seen[$key]:-}" ]] || fail "narration.tsv:$lineno: key '$key' appears twice (first on line ${seen[$key]})"
    seen[$key]=$lineno
    keys+=("$key")
    texts+=("$text")
done < "$table"
(( ${#keys[@]} > 0 )) || fail "the table has no lines"

# Which keys to make: all, or the ones named on the command line.
declare -A wanted=()
if (( $# > 0 )); then
    for k in "$@"; do
        [[ -n "${seen[$k]:-}" ]] || fail "key '$k' is not in the table"
        wanted[$k]=1
    done
fi

# The finishing chain for speech: trim silence at both ends, fade in and out, a little air, peak -3 dBFS.
finish=(gain -6 highpass 70
        silence 1 0.01 0.1% reverse silence 1 0.01 0.1% fade t 0.03 reverse fade t 0.01
        pad 0.05 0.2 norm -3 rate "$RATE" channels 1)

# Sound effects a table line may name in parentheses.
synth_effect() {
    local effect="$1" out="$2"
    case "$effect" in
        boing)
            # A short, soft, falling "boing": a sine sliding down with a quick wobble, fading out.
            sox -R -n -r "$RATE" -c 1 -C "$QUALITY" "$out" \
                synth 0.38 sine 330:120 synth 0.38 sine amod 14 35 \
                fade h 0.006 0.38 0.22 pad 0.02 0.05 norm -10
            ;;
        *)
            fail "unknown sound effect '($effect)'; known: (boing)"
            ;;
    esac
}

mkdir -p "$voice_dir"
made=0
for i in "${!keys[@]}"; do
    key="${keys[$i]}"
    text="${texts[$i]}"
    if (( ${#wanted[@]} > 0 )) && [[ -z "${wanted[$key]:-}" ]]; then continue; fi
    out="$voice_dir/$key.ogg"
    if [[ "$text" =~ ^\(([a-z]+)\)$ ]]; then
        synth_effect "${BASH_REMATCH[1]}" "$tmp/$key.ogg"
    else
        # The text goes in on standard input so that nothing in it is read as an option.
        printf '%s\n' "$text" | espeak-ng -v "$VOICE" -s "$SPEED" -p "$PITCH" -w "$tmp/$key.wav" --stdin
        sox -R "$tmp/$key.wav" -C "$QUALITY" "$tmp/$key.ogg" "${finish[@]}"
    fi
    mv "$tmp/$key.ogg" "$out"
    made=$((made + 1))
done

# With the whole table made, clips whose key is gone from the table are stale.
if (( ${#wanted[@]} == 0 )); then
    for f in "$voice_dir"/*.ogg; do
        [[ -e "$f" ]] || continue
        k="$(basename "$f" .ogg)"
        if [[ -z "${seen[$k]:-}" ]]; then
            rm -f "$f"
            echo "make-narration: removed stale assets/voice/$k.ogg"
        fi
    done
fi

# The lines compiled into the game.
cs_escape() {
    local s="$1"
    s="${s//\\/\\\\}"
    s="${s//\"/\\\"}"
    printf '%s' "$s"
}
{
    echo "// <auto-generated>"
    echo "// Made by tools/make-narration.sh from tools/narration.tsv: edit the table and run the script, not this file."
    echo "// </auto-generated>"
    echo "namespace LivroVivo.Game.Common;"
    echo ""
    echo "/// <summary>The spoken lines of the app by key, as they are said; scenes show them as captions.</summary>"
    echo "internal static class NarrationLines"
    echo "{"
    echo "    public static readonly IReadOnlyDictionary<string, string> ByKey = new Dictionary<string, string>(StringComparer.Ordinal)"
    echo "    {"
    for i in "${!keys[@]}"; do
        printf '        ["%s"] = "%s",\n' "${keys[$i]}" "$(cs_escape "${texts[$i]}")"
    done
    echo "    };"
    echo "}"
} > "$tmp/NarrationLines.cs"
mkdir -p "$(dirname "$lines_cs")"
mv "$tmp/NarrationLines.cs" "$lines_cs"

# A check of what was made: every clip of the table present, none clipping, lengths sensible.
problems=0
total=0
for key in "${keys[@]}"; do
    f="$voice_dir/$key.ogg"
    if [[ ! -f "$f" ]]; then
        echo "make-narration: missing assets/voice/$key.ogg (run without keys to make every clip)" >&2
        problems=$((problems + 1))
        continue
    fi
    stats="$(sox "$f" -n stat 2>&1)"
    length="$(awk '/^Length \(seconds\)/ { print $3 }' <<< "$stats")"
    peak="$(awk '/^Maximum amplitude/ { a = $3 } /^Minimum amplitude/ { b = -$3 } END { print (a > b ? a : b) }' <<< "$stats")"
    if awk -v l="$length" -v p="$peak" 'BEGIN { exit !(l < 0.2 || l > 8 || p >= 0.99 || p < 0.1) }'; then
        echo "make-narration: assets/voice/$key.ogg looks wrong: $length s, peak $peak" >&2
        problems=$((problems + 1))
    fi
    total="$(awk -v t="$total" -v l="$length" 'BEGIN { print t + l }')"
done
size="$(du -sh "$voice_dir" | cut -f1)"
echo "make-narration: made $made clip(s); ${#keys[@]} in the table, ${total} s in all, assets/voice is $size"
(( problems == 0 )) || fail "$problems clip(s) need a look"
