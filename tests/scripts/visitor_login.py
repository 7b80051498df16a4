#!/usr/bin/env python3
"""Signs and sends one visitor login to a game server and prints the answer's status.

An independent client of the protocol (standard library only): the thirteen common query
entries, the signature (upper-case hex MD5 of every key and unencoded value in code-unit order of
the keys, then the secret), and every value percent-encoded. Exits 0 when the status is 1000.

usage: visitor_login.py --base http://127.0.0.1:PORT --settings NetSettings.json [--device ID]
"""

import argparse
import hashlib
import json
import sys
import time
import urllib.parse
import urllib.request


def main() -> int:
    parser = argparse.ArgumentParser()
    parser.add_argument("--base", required=True)
    parser.add_argument("--settings", required=True)
    parser.add_argument("--device", default="script-device")
    args = parser.parse_args()

    with open(args.settings, encoding="utf-8") as file:
        secret = json.load(file)["RequestSigningSecret"]

    query = {
        "app_key": "37336212",
        "ver_name": "1.0.0",
        "ver_code": "1",
        "channel": "desktop",
        "device_id": args.device + "zqVersionTwo",
        "up": "ANDROID",
        # The game stamps its local wall-clock time as if it were UTC.
        "app_ts": str(int(time.time()) + time.localtime().tm_gmtoff),
        "open_uid": "",
        "root": "0",
        "sim_count": "0",
        "dev_mode": "0",
        "simulator": "0",
    }
    # Python sorts text by code point, which is the ordinal order the server signs in.
    text = "".join(key + query[key] for key in sorted(query)) + secret
    query["app_sign"] = hashlib.md5(text.encode("utf-8")).hexdigest().upper()
    encoded = "&".join(
        urllib.parse.quote(key, safe="") + "=" + urllib.parse.quote(query[key], safe="")
        for key in sorted(query))

    request = urllib.request.Request(
        args.base.rstrip("/") + "/mossling/api/login/visitor?" + encoded,
        method="POST",
        headers={"User-Agent": "corvane(script;test;none)"})
    # Straight to the server: a proxy from the environment would never reach a loopback port.
    opener = urllib.request.build_opener(urllib.request.ProxyHandler({}))
    with opener.open(request, timeout=20) as response:
        answer = json.loads(response.read().decode("utf-8"))

    status = answer.get("status")
    uid = (answer.get("data") or {}).get("uid")
    print(f"status {status} uid {uid}")
    return 0 if status == 1000 else 1


if __name__ == "__main__":
    sys.exit(main())
