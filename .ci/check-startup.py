"""Checks a desktop run of the game's start-up and picks its screenshots.

usage: check-startup.py LOG EARLY_DIR OUT_DIR DOWNLOAD_FRAME

The run logged "procedure: NAME (frame N)" for each procedure of the start-up chain and saved
EARLY_DIR/frameN.png for its first frames and OUT_DIR/version-download.png at DOWNLOAD_FRAME.
The logo window is the frame before the version check began: it is copied to OUT_DIR/logo.png and
the other early frames are removed. The version-window shot must fall between the version check
and the hot-fix step (the patch download), the chain must reach the play screen, and the log may
hold no error other than the logo window's close line.
"""
import os
import re
import shutil
import subprocess
import sys

ALLOWED_ERRORS = {"[error] 关闭"}


def main():
    log, early, out, download_frame = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4])
    with open(log, encoding="utf-8", errors="replace") as f:
        lines = [line.rstrip("\n") for line in f]
    frames = {}
    for line in lines:
        match = re.match(r"^\[info\] procedure: (\w+) \(frame (\d+)\)$", line)
        if match and match.group(1) not in frames:
            frames[match.group(1)] = int(match.group(2))
    errors = [line for line in lines if re.match(r"^\[(error|exception)\]", line) and line not in ALLOWED_ERRORS]
    problems = []
    if errors:
        problems.append("errors in the log: " + " | ".join(errors[:5]))
    for name in ("ProcedureCheckVersion", "ProcedureHotFix", "ProcedureGame"):
        if name not in frames:
            problems.append(f"the chain never reached {name}")
    if problems:
        print("start-up check: " + "; ".join(problems))
        return 1

    check, hotfix = frames["ProcedureCheckVersion"], frames["ProcedureHotFix"]
    if not check < download_frame < hotfix:
        print(f"start-up check: frame {download_frame} is not inside the download (frames {check} to {hotfix})")
        return 1

    logo = os.path.join(early, f"frame{check - 1}.png")
    if not os.path.exists(logo):
        print(f"start-up check: no early screenshot of frame {check - 1}, the last before the version check")
        return 1
    shutil.copyfile(logo, os.path.join(out, "logo.png"))
    shutil.rmtree(early)

    here = os.path.dirname(os.path.abspath(__file__))
    for shot in ("logo.png", "version-download.png", "main.png"):
        result = subprocess.run([sys.executable, os.path.join(here, "check-screenshot.py"), os.path.join(out, shot), "720", "1280"])
        if result.returncode != 0:
            return 1
    print(f"start-up check: logo at frame {check - 1}, download shot at {download_frame} (check {check}, hot-fix {hotfix}), play screen at {frames['ProcedureGame']}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
