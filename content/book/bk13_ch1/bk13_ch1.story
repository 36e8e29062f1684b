# Gallery replay (book 13, "cg_orwen_boathouse"): Rain at the Boathouse, from chapter 3.
id: bk13_ch1
description: Orwen in the boathouse doorway, in the storm.

== 1
@exit all
@bg cg_orwen_boathouse
@music music_tension
@sfx sfx_waves
Orwen stands in the doorway with the rain pouring off him, looking past you at the boat on the trestles, as if it might speak.
-> 3s

== 2
Orwen: I don't come in here.

== 3
He is shivering. He is also very close: close enough that you can see the rain caught in his lashes, and see him notice you noticing.
-> 3s

== 4
Me: Come in, Orwen. Out of the rain.
-> 2s

== 5
He looks at you for a long moment. Then, one step at a time, as if the floor might give, he comes in.
-> 3s

== 6
@music stop
-> 2s
