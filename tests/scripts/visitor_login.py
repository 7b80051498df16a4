#!/usr/bin/env python3
"""Signs and sends one visitor login to a running local game server, independently of the C# client.

    python3 tests/scripts/visitor_login.py http://127.0.0.1:8081

Reads the shared settings file for the signing secret, builds the thirteen common query entries,
signs them (keys in code-point order, key+value pairs, then the secret, upper-case MD5), sends the
POST and exits 0 when the answer's status is 1000. Prints neither the secret nor the request address.
"""

import hashlib
import json
import pathlib
import sys
import time
import urllib.parse
import urllib.request

SETTINGS = pathlib.Path(__file__).resolve().parents[2] / "content/Assets/Resources/Config/NetSettings.json"


def signed_query(secret: str) -> str:
    entries = {
        "app_key": "37336212",
        "ver_name": "1.0.0",
        "ver_code": "1",
        "channel": "script",
        "device_id": "script-device-zqVersionTwo",
        "up": "ANDROID",
        "app_ts": str(int(time.time())),
        "open_uid": "",
        "root": "0",
        "sim_count": "0",
        "dev_mode": "0",
        "simulator": "0",
    }
    text = "".join(key + entries[key] for key in sorted(entries)) + secret
    entries["app_sign"] = hashlib.md5(text.encode("utf-8")).hexdigest().upper()
    return "&".join(
        urllib.parse.quote(key, safe="") + "=" + urllib.parse.quote(entries[key], safe="")
        for key in sorted(entries)
    )


def main() -> int:
    if len(sys.argv) != 2:
        print(__doc__)
        return 2
    secret = json.loads(SETTINGS.read_text(encoding="utf-8"))["RequestSigningSecret"]
    url = sys.argv[1].rstrip("/") + "/mossling/api/login/visitor?" + signed_query(secret)
    request = urllib.request.Request(url, method="POST", data=b"")
    with urllib.request.urlopen(request, timeout=10) as response:
        answer = json.loads(response.read().decode("utf-8"))
    status = answer.get("status")
    print("status", status, "open_uid present:", bool((answer.get("data") or {}).get("open_uid")))
    return 0 if status == 1000 else 1


if __name__ == "__main__":
    sys.exit(main())
