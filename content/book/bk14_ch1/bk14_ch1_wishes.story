# The end of the lanterns' gallery replay: the lanterns of the others, read on the water.
id: bk14_ch1_wishes
description: What Aria, Juno and Kestrin wrote on their lanterns.

== 1
~ Three other lanterns, drifting close together past the harbour wall.
-> 2.5s

== 2
~ On the first, in Aria's loud capitals: BEING SENSIBLE.
-> 2.5s

== 3
~ On the second, in Juno's small careful hand: waiting.
-> 2.5s

== 4
~ On the third, in a carpenter's pencil, half rubbed out by the damp: firewood.
-> 3s

== 5
@hide
@music stop
-> 2s
