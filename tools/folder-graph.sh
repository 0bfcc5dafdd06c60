#!/usr/bin/env bash
# Prints the folder dependency graph of the game project from its `using` lines and fully qualified
# names (folder -> folders it imports, with the number of files doing so), then the cycles: every group
# of folders that reach each other. Usage: tools/folder-graph.sh [project dir] [root namespace]
set -euo pipefail
root="${1:-$(dirname "$0")/../src/ChainArena.Game}"
ns="${2:-ChainArena.Game}"
cd "$root"

# One "from to" line per file and imported folder; the file's own namespace line is skipped.
edges=$(find . -name '*.cs' -not -path './obj/*' -not -path './bin/*' | sort | while read -r file; do
    from=$(echo "$file" | cut -d/ -f2)
    [ "$from" = "$(basename "$file")" ] && from="(root)"
    # A file that imports no folder of its own project is normal: grep finding nothing must not end the script.
    # The Match folder's namespace is Matches (a namespace named like its Match type would hide the type).
    { grep -vE '^\s*namespace\s' "$file" || true; } | { grep -v '^\s*//' || true; } \
        | { grep -oE "\b${ns//./\\.}\.[A-Za-z_][A-Za-z0-9_]*" || true; } | sed "s/^${ns//./\\.}\.//; s/^Matches$/Match/" | sort -u \
        | while read -r to; do if [ "$to" != "$from" ]; then echo "$from $to"; fi; done
done)

echo "Folder graph of $ns (folder -> imported folder: files)"
echo "$edges" | awk 'NF==2 { n[$1" -> "$2]++ } END { for (e in n) print "  " e ": " n[e] }' | sort

echo
echo "Cycles (folders that reach each other)"
nodes=$(echo "$edges" | tr ' ' '\n' | { grep -v '^$' || true; } | sort -u | tr '\n' ' ')
echo "$edges" | awk -v nodes="$nodes" '
NF==2 { r[$1, $2] = 1 }
END {
    count = split(nodes, order, " ")
    for (x = 1; x <= count; x++) node[order[x]] = 1
    # Transitive closure (Floyd-Warshall) is plenty for a handful of folders.
    for (k in node) for (i in node) if (r[i, k]) for (j in node) if (r[k, j]) r[i, j] = 1
    found = 0
    for (x = 1; x <= count; x++) {
        i = order[x]
        if (done[i] || !r[i, i]) continue
        line = i; done[i] = 1
        for (y = x + 1; y <= count; y++) {
            j = order[y]
            if (r[i, j] && r[j, i]) { line = line " <-> " j; done[j] = 1 }
        }
        print "  " line; found = 1
    }
    if (!found) print "  none"
}'
