#!/usr/bin/env python3
"""Re-applies each surviving mutant of a Stryker JSON report to a checkout, builds, runs the given tests and
puts the file back: after tests were added for survivors, it says which ones the suite now catches.

Usage: tools/recheck-survivors.py REPORT.json CHECKOUT TEST_FILTER [CHUNK CHUNKS]
(CHUNK of CHUNKS splits the list between several checkouts run side by side; ONLY=FILE keeps the mutants
whose "file mutator replacement" line is in FILE.) Builds with warnings allowed, as Stryker compiles."""
import json, subprocess, sys, os
report, root, flt = sys.argv[1], sys.argv[2], sys.argv[3]
chunk, chunks = (int(sys.argv[4]), int(sys.argv[5])) if len(sys.argv) > 5 else (0, 1)
d = json.load(open(report))
rows = []
for fn, f in d['files'].items():
    rel = fn.split('/Assets/')[-1] if '/Assets/' in fn else fn.split('/platform/Engine/')[-1]
    path = os.path.join(root, 'Assets', rel) if '/Assets/' in fn else os.path.join(root, 'platform/Engine', rel)
    for m in f['mutants']:
        if m['status'] not in ('Survived', 'NoCoverage'): continue
        rows.append((path, m, f['source']))
ONLY = set(open(os.environ['ONLY']).read().split('\n')) if os.environ.get('ONLY') else None
if ONLY is not None:
    rows = [r for r in rows if f"{os.path.basename(r[0])} {r[1]['mutatorName']} {r[1].get('replacement','')[:40]}" in ONLY]
for path, m, source in rows[chunk::chunks]:
    orig = open(path).read()
    s, e = dict(m['location']['start']), dict(m['location']['end'])
    if orig != source:
        # The file moved on since the run: find the mutant's first line again by its text (once only).
        old_lines, cur = source.split('\n'), orig.split('\n')
        want = old_lines[s['line'] - 1]
        hits = [i for i, l in enumerate(cur) if l == want]
        if len(hits) != 1 or cur[hits[0]:hits[0] + e['line'] - s['line'] + 1] != old_lines[s['line'] - 1:e['line']]:
            print(f"file changed   {os.path.basename(path)}:{s['line']} {m['mutatorName']} | {want.strip()[:90]}", flush=True)
            continue
        shift = hits[0] + 1 - s['line']
        s['line'] += shift; e['line'] += shift
    lines = orig.split('\n')
    # columns are 1-based
    def off(p): return sum(len(l) + 1 for l in lines[:p['line'] - 1]) + p['column'] - 1
    a, b = off(s), off(e)
    mutated = orig[:a] + m.get('replacement', '') + orig[b:]
    open(path, 'w').write(mutated)
    try:
        bl = subprocess.run(['dotnet', 'build', 'tests', '-v', 'q', '-nologo', '-p:TreatWarningsAsErrors=false'], cwd=root, capture_output=True, text=True)
        if bl.returncode != 0:
            res = 'compile error'
        else:
            t = subprocess.run(['timeout', '300', 'dotnet', 'test', 'tests', '--no-build', '--filter', flt], cwd=root, capture_output=True, text=True)
            out = t.stdout
            res = 'CAUGHT' if ('Failed!' in out or t.returncode == 124) else ('survives' if 'Passed!' in out else 'unknown rc=%d' % t.returncode)
    finally:
        open(path, 'w').write(orig)
    src = lines[s['line'] - 1].strip()[:90]
    print(f"{res:14} {os.path.basename(path)}:{s['line']} {m['mutatorName']} | {src} => {m.get('replacement','')[:40]}", flush=True)
