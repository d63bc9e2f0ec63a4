#!/usr/bin/env python3
# A spreadsheet host for hostile-input checks: every sheet it serves has its header line and one
# row whose first cell is about 4 MiB of control characters. Usage: tools/long-cell-host.py PORT
import sys, http.server, urllib.parse
HEADERS = {"Units": "id,parameter,recruit,heavy,Sniper,Tank,Bomberman", "ShipLvling": "Lv,RBaselvl,HBaselvl,SBaselvl,TankBaselvl,BBaselvl,power,ShardsNewLv,reward",
           "Respawn": "RBase,HBase,SBase,TankBase,BBase", "LVLS": "Lvl,KillsReq"}
CAP = 4 * 1024 * 1024
class H(http.server.BaseHTTPRequestHandler):
    def do_GET(self):
        q = urllib.parse.parse_qs(urllib.parse.urlparse(self.path).query)
        head = HEADERS.get(q.get("sheet", [""])[0], "id")
        n = len(head.split(","))
        start = (head + "\n").encode(); end = ("," + ",".join(["1"] * (n - 1)) + "\n").encode()
        body = start + b"\x01" * (CAP - len(start) - len(end)) + end
        self.send_response(200); self.send_header("Content-Type", "text/csv; charset=utf-8")
        self.send_header("Content-Length", str(len(body))); self.end_headers(); self.wfile.write(body)
    def log_message(self, *a): pass
http.server.ThreadingHTTPServer(("127.0.0.1", int(sys.argv[1])), H).serve_forever()
