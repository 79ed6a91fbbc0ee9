#!/usr/bin/env python3
"""Prints the test counts of each test project from the .trx result files in a folder, the failed cases by name,
and one closing line with the totals ("tests: N passed, N failed, N skipped")."""
import glob, os, sys
import xml.etree.ElementTree as ET

NS = {"t": "http://microsoft.com/schemas/VisualStudio/TeamTest/2010"}
totals = {"passed": 0, "failed": 0, "skipped": 0}
failed = []
for path in sorted(glob.glob(os.path.join(sys.argv[1], "*.trx"))):
    try:
        root = ET.parse(path).getroot()
    except ET.ParseError as e:
        print(f"  tests   {os.path.basename(path)}: unreadable result file ({e})")
        totals["failed"] += 1
        continue
    counters = root.find("t:ResultSummary/t:Counters", NS)
    if counters is None:
        continue
    passed = int(counters.get("passed", 0))
    failures = int(counters.get("failed", 0)) + int(counters.get("error", 0)) + int(counters.get("timeout", 0)) + int(counters.get("aborted", 0))
    skipped = int(counters.get("notExecuted", 0))
    code = next((m.get("codeBase", "") for m in root.iterfind("t:TestDefinitions/t:UnitTest/t:TestMethod", NS)), "")
    project = os.path.splitext(os.path.basename(code))[0] or os.path.basename(path)
    print(f"  tests   {project:<28} passed {passed}, failed {failures}, skipped {skipped}")
    totals["passed"] += passed
    totals["failed"] += failures
    totals["skipped"] += skipped
    for r in root.iterfind("t:Results/t:UnitTestResult", NS):
        if r.get("outcome") not in ("Passed", "NotExecuted"):
            failed.append(r.get("testName", "?"))
for name in failed:
    print(f"  failed  {name}")
print(f"tests: {totals['passed']} passed, {totals['failed']} failed, {totals['skipped']} skipped")
