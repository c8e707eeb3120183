#!/usr/bin/env python3
"""Makes the game's radio voice cues from their texts.

Reads content/audio/voice/cues.json (file name and text of every cue) and writes each cue as
content/audio/voice/<file>.wav: espeak-ng speaks the text, sox turns it into a field radio (a narrow
band, a little drive and compression, hiss, a squelch at each end) at 8000 Hz, 8-bit mono.
The game only plays the committed files; neither it nor CI runs this script.

Needs espeak-ng and sox (Debian: apt-get install espeak-ng sox). Run from anywhere:
    python3 tools/make_voice.py            every cue
    python3 tools/make_voice.py head_shot  only the cues named
"""
import json
import pathlib
import subprocess
import sys
import tempfile

ROOT = pathlib.Path(__file__).resolve().parent.parent
VOICE = ROOT / "content" / "audio" / "voice"
RATE = "8000"
# one radio operator: a low American voice, a touch quicker than normal speech
SPEAKER = ["espeak-ng", "-v", "en-us+m3", "-s", "150", "-p", "32", "-a", "160"]
RADIO = ["highpass", "320", "lowpass", "3200", "compand", "0.01,0.25", "-70,-70,-40,-16,0,-6", "-3",
         "overdrive", "6", "highpass", "300"]


def run(*args):
    subprocess.run(list(args), check=True, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)


def make(name, text, work):
    raw = work / f"{name}_raw.wav"
    voice = work / f"{name}_voice.wav"
    hiss = work / f"{name}_hiss.wav"
    on = work / "squelch_on.wav"
    off = work / "squelch_off.wav"
    # the text is one argument: nothing in it reaches a shell
    run(*SPEAKER, "-w", str(raw), "--", text)
    run("sox", str(raw), "-r", RATE, "-c", "1", "-b", "16", str(voice), *RADIO, "pad", "0.04", "0.05")
    length = subprocess.run(["soxi", "-D", str(voice)], check=True, capture_output=True, text=True).stdout.strip()
    run("sox", "-n", "-r", RATE, "-c", "1", "-b", "16", str(hiss), "synth", length, "whitenoise", "vol", "0.025",
        "highpass", "1500")
    mixed = work / f"{name}_mixed.wav"
    run("sox", "-m", str(voice), str(hiss), str(mixed))
    out = VOICE / f"{name}.wav"
    # 8-bit is plenty under the hiss and halves the files
    run("sox", str(on), str(mixed), str(off), "-b", "8", "-e", "unsigned-integer", str(out), "norm", "-1")


def squelches(work):
    # the press and release of the handset: a short burst of band-limited noise each
    run("sox", "-n", "-r", RATE, "-c", "1", "-b", "16", str(work / "squelch_on.wav"), "synth", "0.05", "whitenoise",
        "vol", "0.25", "highpass", "900", "fade", "0", "0.05", "0.03")
    run("sox", "-n", "-r", RATE, "-c", "1", "-b", "16", str(work / "squelch_off.wav"), "synth", "0.12", "whitenoise",
        "vol", "0.45", "highpass", "700", "lowpass", "3400", "fade", "0.005", "0.12", "0.08")


def main(names):
    cues = json.loads((VOICE / "cues.json").read_text(encoding="utf-8"))["cues"]
    wanted = set(names)
    unknown = wanted - {c["file"] for c in cues}
    if unknown:
        sys.exit("no such cue in cues.json: " + ", ".join(sorted(unknown)))
    with tempfile.TemporaryDirectory() as tmp:
        work = pathlib.Path(tmp)
        squelches(work)
        for cue in cues:
            if wanted and cue["file"] not in wanted:
                continue
            make(cue["file"], cue["text"], work)
            print(f'{cue["file"]}.wav  "{cue["text"]}"')


if __name__ == "__main__":
    main(sys.argv[1:])
